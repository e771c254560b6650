namespace Kova.World;

/// <summary>Keeps a particle emitter at the height it was made at, whatever carries it.</summary>
public class ParticleBullet : Behaviour
{
    float _height;

    protected override void OnCreate() => _height = Transform.Position.Y;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _height, p.Z);
    }
}
