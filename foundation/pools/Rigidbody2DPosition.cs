namespace Kova.Foundation;

/// <summary>The pose of an object moved by a flat body; restoring stops the body first.</summary>
public class Rigidbody2DPosition : PositionData3
{
    public Body2D body;

    public Rigidbody2DPosition(Body2D body, Transform node) : base(node) => this.body = body;

    public override void Restore()
    {
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        base.Restore();
    }
}
