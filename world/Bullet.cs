namespace Kova.World;

/// <summary>One of the gun's bullets: parked under the gun, or flying free. It does nothing on contact.</summary>
public class Bullet : Behaviour
{
    public Transform? cachedTransform;
    public Body? body;
    public MeshRenderer? rend;
    /// <summary>Parked or spent; false while it flies.</summary>
    public bool exploded = true;
    /// <summary>Never set or read by the game.</summary>
    public bool canHit;

    public void Init()
    {
        rend = GetComponentInChildren<MeshRenderer>(true);
        cachedTransform = Transform;
        body = GetComponent<Body>();
    }

    /// <summary>A small ball-like block with a light body.</summary>
    public static Bullet CreateTemplate()
    {
        var o = SceneObject.CreateTemplate("Bullet");
        var body = o.AddComponent<Body>();
        body.Mass = 0.2f;
        body.Motion = BodyMotion.Kinematic;
        o.AddComponent<SphereCollider>().Radius = 0.35f;
        var rend = o.AddComponent<MeshRenderer>();
        rend.Mesh = MeshShapes.Cube(new Vector3(0.6f));
        rend.Material = new Material(Colour.White) { Name = "Bullet" };
        return o.AddComponent<Bullet>();
    }
}
