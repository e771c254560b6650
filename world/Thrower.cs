namespace Kova.World;

/// <summary>
/// A test piece for scenes: each left click throws a copy of <see cref="projectile"/> from here, along
/// the thrower's forward direction or, with <see cref="followMouse"/>, from the camera toward the
/// pointer. It keeps the last <see cref="MaxCopies"/> copies; throwing one more removes the oldest.
/// </summary>
public class Thrower : Behaviour
{
    public const int MaxCopies = 32;

    public Body? projectile;
    public float force = 1000f;
    public bool followMouse;
    readonly Queue<Body> _copies = new();

    public int Copies => _copies.Count;

    protected override void OnFrame()
    {
        if (projectile == null || !Input.GetMouseButtonDown(0)) return;
        if (followMouse)
        {
            var cam = Camera.Main;
            if (cam == null) return;
            var mouse = Input.MousePosition;
            var r = cam.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f));
            Transform.Position = r.Origin;
            var copy = Throw();
            copy.SceneObject.SetActive(true);
            copy.AddForce(Transform.TransformDirection(r.Direction) * force);
            return;
        }
        Throw().AddForce(Transform.Forward * force);
    }

    Body Throw()
    {
        if (_copies.Count >= MaxCopies) SceneObject.Destroy(_copies.Dequeue().SceneObject);
        var copy = SceneObject.Instantiate(projectile!.SceneObject, Transform.Position, Transform.Rotation).GetComponent<Body>()!;
        _copies.Enqueue(copy);
        return copy;
    }
}
