using Kova.Foundation;

namespace UVUnwrapper;

public partial class UVUnwrapData
{
    /// <summary>One face's rectangle on the texture: <see cref="uvOrigin"/> is its top-left corner in
    /// texture space (v up), <see cref="rect"/> its place in the tool window's pixels (y down).</summary>
    public class Side
    {
        public string name = "FRONT";
        public Colour color;
        public Vector3 uvOrigin;
        public Vector3 size;
        public Vector3 scaledSize;
        public Vector3 relativeSize;
        public bool locked;
        public Rect rect;
        public bool showInfo;
        public Vector2[] _uvs = new Vector2[4];
        public CubeSide type;
        public Vector2 _orientation = new(-1, 0);
        public bool mirrored;

        public Side() { }

        public Side(float x, float y, CubeSide side, Colour colour)
        {
            size = scaledSize = new Vector3(x, y, 0.1f);
            color = colour.WithAlpha(0.35f);
            uvOrigin = Vector3.Zero;
            name = side.ToString();
            type = side;
        }

        public Vector2 orientation => _orientation;

        public Vector2[] uvs
        {
            get
            {
                var o = uvOrigin; var r = relativeSize;
                _uvs[0] = new Vector2(o.X + r.X, o.Y);
                _uvs[1] = new Vector2(o.X + r.X, o.Y - r.Y);
                _uvs[2] = new Vector2(o.X, o.Y - r.Y);
                _uvs[3] = new Vector2(o.X, o.Y);
                return _uvs;
            }
        }

        /// <summary>A quarter turn: up, right, down, left, up; any other orientation stays.</summary>
        public void RotateUV()
        {
            var o = _orientation;
            if (o == new Vector2(0, 1)) _orientation = new Vector2(1, 0);
            else if (o == new Vector2(1, 0)) _orientation = new Vector2(0, -1);
            else if (o == new Vector2(0, -1)) _orientation = new Vector2(-1, 0);
            else if (o == new Vector2(-1, 0)) _orientation = new Vector2(0, 1);
        }

        public void RotateRect() => size = new Vector3(size.Y, size.X, size.Z);

        public bool Contains(Vector2 p) => p.X >= rect.X && p.X <= rect.X + rect.Width && p.Y >= rect.Y && p.Y <= rect.Y + rect.Height;

        /// <summary>Places the rectangle in a container; the container's width scales both sides.
        /// Snaps to the registered asset's cells when it asks for that; without one it works from the container alone.</summary>
        public void MapRectToContainer(Rect c)
        {
            float w = scaledSize.X * c.Width, h = scaledSize.Y * c.Width;
            var asset = EditorSettings<UVUnwrapData>.Instance;
            if (asset != null && asset.snapToGrid)
            {
                var ts = asset.TextureSize;
                float cell = ts.x > 0 ? asset.textureRect.Width / ts.x : 0f;
                if (cell > 3f) { w = cell * MathF.Round(w / cell); h = cell * MathF.Round(h / cell); }
            }
            rect = new Rect(c.X + uvOrigin.X * c.Width, c.Y + (1 - uvOrigin.Y) * c.Height, w, h);
        }

        public void MapRectToGrid(Grid grid, int x, int y) =>
            rect = new Rect(uvOrigin.X * grid.ColumnCount, uvOrigin.Y * grid.RowCount, x * grid.ColumnCount, y * grid.RowCount);

        public void MapPositionFromRect(Rect c)
        {
            uvOrigin = new Vector3((rect.X - c.X) / c.Width, 1 - (rect.Y - c.Y) / c.Height, 0);
            _uvs = uvs;
        }

        public static Side operator *(Side side, float s)
        {
            side.size *= s;
            return side;
        }
    }
}
