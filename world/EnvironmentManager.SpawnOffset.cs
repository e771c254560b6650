namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>A drop offset around the car, with the game time it was last used.</summary>
    public sealed class SpawnOffset
    {
        /// <summary>Direction and distance in world axes, on the ground plane.</summary>
        public Vector3 Offset;
        public float LastUsed = -100f;

        public SpawnOffset(Vector3 offset) => Offset = offset;

        public void Use() => LastUsed = Clock.Time;
    }
}
