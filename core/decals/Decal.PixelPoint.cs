namespace Kova.Core;

public partial class Decal
{
    /// <summary>A pixel that can be shifted from where it was made.</summary>
    public struct PixelPoint
    {
        public int x, y, _originalX, _originalY;

        static readonly PixelPoint[] _marginPoints =
        {
            new(-1, -1), new(-1, 0), new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1),
        };

        public static readonly PixelPoint left = new(-1, 0), right = new(1, 0), up = new(0, 1), down = new(0, -1),
            upLeft = new(-1, 1), upRight = new(1, 1), downLeft = new(-1, -1), downRight = new(1, -1);

        public PixelPoint(int x, int y) { this.x = _originalX = x; this.y = _originalY = y; }
        public PixelPoint(float x, float y) : this((int)x, (int)y) { }

        public void Shift(int dx, int dy) { x = _originalX + dx; y = _originalY + dy; }

        /// <summary>The eight neighbour offsets, from the lower left round.</summary>
        public static PixelPoint[] marginPoints => _marginPoints;
    }
}
