/*
 * Lays out one set of six-sided UV data and shows it in two ways. Build first takes the
 * coordinates for three turning cubes, one per texture type, and then hands the same data object
 * to Panel, which rescales it and draws the layout flat. That order matters, as Panel changes the
 * data's rectangle and grid. Bar makes the thin boxes used for both grid lines and sides.
 */
using UVUnwrapper;
using Kova.Core;

namespace Kova.Game;

/// <summary>The cube face lookup and the UV-unwrap data: turning cubes whose six faces show the test
/// textures (checker, gradient, margin) through the coordinates <see cref="UVUnwrapData.GenerateUV"/>
/// writes, and beside them the unwrapped texture with its sides and grid.</summary>
public static class LabCubeStation
{
    const float PanelSize = 4.5f;

    public static void Build(Scene scene, Vector3 origin)
    {
        var size = new Vector3(2.2f, 2.2f, 2.2f);
        var data = new UVUnwrapData { textureWidth = 24, textureHeight = 24 };
        data.GenerateSides(size, new Rect(0, 0, 1, 1));
        // Has to come between GenerateSides, which fills the sides, and GenerateUV, which reads
        // the layout.
        foreach (var s in data.sides) s.relativeSize = s.size;
        // The cubes share this copy, so later writes to the array held by the data can't reach
        // their meshes.
        var uvs = (Vector2[])data.GenerateUV().Clone();
        var c1 = new Colour(1f, 0.85f, 0.2f);
        var c2 = new Colour(0.15f, 0.3f, 0.8f);
        var types = new[] { UVUnwrapData.TextureType.Checker, UVUnwrapData.TextureType.Gradient, UVUnwrapData.TextureType.Margin };
        for (int i = 0; i < types.Length; i++)
        {
            // The margin is drawn small, so every face shows part of its border.
            int px = types[i] == UVUnwrapData.TextureType.Margin ? 6 : 24;
            var tex = UVUnwrapData.GenerateTexture(px, px, types[i], c1, c2);
            var cube = new SceneObject("UVCube" + types[i]);
            // Spaced 2.9 apart along X: offsets -4, -1.1 and 1.8 from the origin.
            cube.Transform.Position = origin + new Vector3(-4f + i * 2.9f, 1.6f, 2.8f);
            cube.Transform.EulerAngles = new Vector3(20, 30 + i * 40, 0);
            var r = cube.AddComponent<MeshRenderer>();
            r.Mesh = UVCubeMesh.Build(size, uvs);
            r.Material = new Material(Colour.White) { Texture = tex, Name = "UV" + types[i] };
            var spin = cube.AddComponent<Rotator>();
            spin.axis = new Vector3(0.3f, 1f, 0.2f);
        }
        Panel(origin + new Vector3(0, 0.05f, -2.4f), data, UVUnwrapData.GenerateTexture(24, 24, UVUnwrapData.TextureType.Gradient, c1, c2));
    }

    static void Panel(Vector3 centre, UVUnwrapData data, Texture2D texture)
    {
        var panel = new SceneObject("UVPanel");
        panel.Transform.Position = centre;
        var r = panel.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Plane(PanelSize, PanelSize);
        r.Material = new Material(Colour.White, ShadingMode.Unlit) { Texture = texture };
        // The panel's low X, low Z corner; grid lines and sides are measured from it.
        var corner = centre - new Vector3(PanelSize / 2, 0, PanelSize / 2);

        // With the rectangle as large as the panel, the recalculated columns and rows can be used
        // directly as world offsets from the corner.
        data.textureRect = new Rect(0, 0, PanelSize, PanelSize);
        data.RecalculateGrid();
        var grid = data.grid;
        var line = new Material(new Colour(0.1f, 0.1f, 0.1f), ShadingMode.Unlit);
        for (int i = 0; i < grid._columns.Length; i++)
            Bar(corner + new Vector3(grid.GetColumn(i), 0.02f, PanelSize / 2), new Vector3(0.015f, 0.01f, PanelSize), line);
        for (int i = 0; i < grid._rows.Length; i++)
            Bar(corner + new Vector3(PanelSize / 2, 0.02f, grid.GetRow(i)), new Vector3(PanelSize, 0.01f, 0.015f), line);

        foreach (var side in data.sides)
        {
            // The origin is a side's low X but high Y, so the side extends down from it. Sizes are
            // fractions of the texture: origin (0.25, 0.5) with size (0.25, 0.25) spans 1.125 to
            // 2.25 on both axes of the 4.5 panel, centred at 1.6875.
            var o = side.uvOrigin; var s = side.size;
            var min = new Vector2(o.X, o.Y - s.Y) * PanelSize;
            var max = new Vector2(o.X + s.X, o.Y) * PanelSize;
            var mid = (min + max) / 2;
            var shade = new Material(side.color, ShadingMode.Transparent);
            // Higher than the grid lines at 0.02, so the see-through shade doesn't share their
            // plane and flicker.
            Bar(corner + new Vector3(mid.X, 0.04f, mid.Y), new Vector3(max.X - min.X, 0.01f, max.Y - min.Y), shade);
        }
    }

    static void Bar(Vector3 at, Vector3 size, Material material)
    {
        var o = new SceneObject("GridLine");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(size);
        r.Material = material;
        r.CastShadows = false;
    }
}
