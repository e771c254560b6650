namespace Kova.World;

public partial class ProceduralGround
{
    /// <summary>One arrangement of a layout group's objects on a tile: object k stands at spot k.</summary>
    public class Layout
    {
        /// <summary>One spot of an arrangement, in the tile's own space.</summary>
        public class LayoutObject
        {
            public int index;
            public Vector3 position;
            /// <summary>The object may be switched off while far from the car.</summary>
            public bool canBeHidden;
            /// <summary>The object stands only while teleports are off.</summary>
            public bool replaceWithTeleport;
            /// <summary>World yaw of the object, degrees.</summary>
            public float euler;
        }

        public int index;
        public LayoutObject[] objects = [];
    }
}
