namespace Kova.World;

public partial class Rocket
{
    /// <summary>The rocket's steering: the torque it builds up to, its throttle and the heading it steers to.</summary>
    public class Engine : IFreshOnCopy
    {
        public float torque = 14f;
        public float currentTorque;
        /// <summary>Throttle, 0..1.</summary>
        public float currentSpeed;
        public Quaternion currentRot = Quaternion.Identity;

        // Each copied rocket steers on its own.
        public object FreshCopy() => MemberwiseClone();
    }
}
