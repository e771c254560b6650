namespace Kova.Foundation;

/// <summary>The pose of a body's object; restoring stops the body first.</summary>
public sealed class RigidbodyPosition : PositionData3
{
    public Body body;

    public RigidbodyPosition(Body body) : base(body.Transform) => this.body = body;

    public override void Restore()
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        base.Restore();
    }
}
