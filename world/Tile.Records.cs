namespace Kova.World;

public partial class Tile
{
    /// <summary>A layout by its index; nothing uses it.</summary>
    public sealed class Layout
    {
        public int index;
    }

    /// <summary>An object's place on a tile; nothing uses it.</summary>
    public sealed class LayoutPoint
    {
        public int objectIndex;
        public Vector3 point;
    }
}
