using Kova.World;

namespace Kova.Core;

// The pursuit step: every physics step the car drives at the player, faster and straight at it while
// off screen, turning in view only past its tolerated heading error, and swerving from what its
// feelers find ahead.
public partial class ChaserCar
{
    protected override void OnPhysicsStep()
    {
        if (dead || dropping || FreezeActive) return;
        var player = PlayerCar;
        if (player == null || rb == null) return;
        float dt = Clock.DeltaTime;

        var here = Transform.Position;
        var target = player.CenterPosition;
        var toPlayer = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
        var look = toPlayer.LengthSquared() > 1e-8f ? MathX.LookRotation(toPlayer) : YawOnly(Transform.Rotation);

        var grown = col != null ? col.Bounds : new Bounds(here, Vector3.Zero);
        grown.Expand(10f);
        bool inView = InView(grown);
        float factor = inView ? 1f : 5f;

        float angle = MathX.Angle(Transform.Rotation, look);
        float catchup = MathX.Lerp(0f, levelCatchupSpeed, MathX.InverseLerp(0f, 10f, chaseAngle + 10f - angle));
        currentSpeed = expired
            ? MathX.Lerp(currentSpeed, 0f, 2f * dt)
            : (1f + catchup) * factor * levelSpeedMultiplier * player.CalculatePlayerSpeed() * defaultVelocity;

        MoveForward(currentSpeed * dt);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;

        if (!inView)
        {
            rb.Rotation = look;
            Rotate(0f, 0f, 1f);
            return;
        }
        if (expired) return;

        float rotateVelocity = defaultAngularVelocity * levelTorqueMultiplier;
        if (avoidObstacles)
        {
            var origin = Transform.Position + new Vector3(0f, 0.2f, 0f);
            var side = Transform.Right * (detectAngle * 0.5f);
            var forward = Transform.Forward;
            if (Feels(origin + side, forward))
            {
                Rotate(-1f, rotateVelocity, 1f);
                return;
            }
            if (Feels(origin - side, forward))
            {
                Rotate(1f, rotateVelocity, 1f);
                return;
            }
        }

        angle = MathX.Angle(Transform.Rotation, look);
        float turn = RotateDir(Transform.Rotation, look);
        if (angle > chaseAngle)
        {
            float fac = MathX.InverseLerp(chaseAngle, chaseAngle + 15f, angle);
            Rotate(turn, rotateVelocity * fac, fac);
        }
        else Rotate(0f, 0f, 1f);
    }

    /// <summary>Moves the body along its heading, on the ground.</summary>
    void MoveForward(float amount)
    {
        var p = Transform.Position + Transform.Forward * amount;
        p.Y = 0f;
        rb!.Position = p;
    }

    /// <summary>-1 when the shorter way from <paramref name="current"/> to <paramref name="target"/> is to the left, else +1.</summary>
    public static float RotateDir(Quaternion current, Quaternion target)
    {
        float d = (MathX.ToEuler(target).Y - MathX.ToEuler(current).Y + 360f) % 360f;
        return d > 180f ? -1f : 1f;
    }

    /// <summary>Whether the first thing a feeler meets is an obstacle or another chaser.</summary>
    bool Feels(Vector3 origin, Vector3 direction)
    {
        if (!Physics.Raycast(origin, direction, out var hit, detectDistance, ignore: col)) return false;
        var obj = hit.Collider.SceneObject;
        if (obj.GetComponent<Obstacle>() != null || obj.GetComponent<ChaserCar>() != null) return true;
        var owner = hit.Body?.SceneObject;
        return owner != null && owner != obj && (owner.GetComponent<Obstacle>() != null || owner.GetComponent<ChaserCar>() != null);
    }

    static Quaternion YawOnly(Quaternion q) => MathX.Euler(0f, MathX.ToEuler(q).Y, 0f);
}
