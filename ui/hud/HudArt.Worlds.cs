namespace Kova.UI;

/// <summary>The worlds' badges of the car selector's world picker: each world's ground and what stands on it.</summary>
public static partial class HudArt
{
    // Centre (share of the radius), half width and height of each block: a tall one behind, two lower ones before it.
    static readonly float[] s_worldBlocks = [0.22f, 0.28f, 0.17f, 0.26f, -0.3f, 0.02f, 0.2f, 0.17f, 0.05f, -0.34f, 0.16f, 0.13f];

    /// <summary>
    /// A round picture of a world: its ground's tiles laid at a slant, as a run sees them, with three blocks in the
    /// colours of what stands on them casting their shadows, inside a dark rim.
    /// </summary>
    public static Sprite World(int size, string name, Colour[] ground, Colour[] things)
    {
        var tiles = ground.Length > 0 ? ground : [Colour.Grey];
        var blocks = things.Length > 0 ? things : tiles;
        var rim = HudColours.Outline;
        var at = s_worldBlocks;
        return Make($"world{size}{name}", size, size, (x, y) =>
        {
            float c = size * 0.5f, r = size * 0.46f;
            float outer = Circle(x, y, c, c, r);
            if (outer > 1f) return Colour.Clear;
            float px = (x - c) / r, py = (y - c) / r;
            // Tiles at 45 degrees, about four across.
            float u = (px + py) * 0.7071f * 2.2f, v = (px - py) * 0.7071f * 2.2f;
            int cell = ((int)MathF.Floor(u) + (int)MathF.Floor(v)) & 1;
            var col = tiles[cell % tiles.Length];
            if (tiles.Length > 2 && ((int)MathF.Floor(u) * 3 + (int)MathF.Floor(v)) % 5 == 0) col = tiles[2];
            for (int i = 0; i < at.Length; i += 4)
            {
                float bx = at[i], by = at[i + 1], hw = at[i + 2], hh = at[i + 3];
                // The shadow falls down and to the right, on the ground only.
                float shadow = RoundBox(px - bx - hw * 0.45f, py - by + hh * 0.35f, hw, hh, hw * 0.3f);
                if (shadow < 0f) col = Colour.Lerp(col, Colour.Black, 0.28f);
            }
            for (int i = 0; i < at.Length; i += 4)
            {
                float bx = at[i], by = at[i + 1], hw = at[i + 2], hh = at[i + 3];
                var paint = blocks[(i / 4) % blocks.Length];
                float body = RoundBox(px - bx, py - by, hw, hh, hw * 0.25f) * r;
                if (body > 1f) continue;
                // A lit top and a darker side, so a flat block reads as a box.
                var face = py - by > hh * 0.35f ? Colour.Lerp(paint, Colour.White, 0.3f) : px - bx > hw * 0.4f ? Colour.Lerp(paint, Colour.Black, 0.25f) : paint;
                var edge = Colour.Lerp(paint, rim, 0.6f);
                col = Colour.Lerp(col, Colour.Lerp(edge, face, Cover(body + r * 0.04f)), Cover(body));
            }
            col = Colour.Lerp(rim, col, Cover(outer + r * 0.09f));
            return col.WithAlpha(Cover(outer));
        });
    }
}
