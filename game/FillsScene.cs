using Kova.UI;

namespace Kova.Game;

/// <summary>
/// A card of the canvas image's partial fills, to check by eye and by test: the level ring and the
/// freeze ring at ten amounts, then every fill method, origin and direction at four amounts over a
/// picture whose colour gives its own texture coordinates (red across, green up), so a piece drawn
/// with the wrong coordinates shows in the wrong colour.
/// </summary>
public static class FillsScene
{
    public const string Name = "fills";
    public static readonly Colour Background = Colour.FromBytes(30, 32, 40);
    public static readonly float[] RingAmounts = [0.1f, 0.25f, 0.4f, 0.55f, 0.7f, 0.76f, 0.8f, 0.84f, 0.88f, 0.95f];
    public static readonly float[] CellAmounts = [0.15f, 0.4f, 0.65f, 0.9f];
    public const float RingSize = 60f, CellSize = 64f;

    public readonly record struct Way(FillMethod Method, int Origin, bool Clockwise, string Caption);

    public static readonly Way[] Ways =
    [
        new(FillMethod.Horizontal, 0, true, "H left"), new(FillMethod.Horizontal, 1, true, "H right"),
        new(FillMethod.Vertical, 0, true, "V bottom"), new(FillMethod.Vertical, 1, true, "V top"),
        new(FillMethod.Radial360, 0, true, "R bottom cw"), new(FillMethod.Radial360, 0, false, "R bottom ccw"),
        new(FillMethod.Radial360, 1, true, "R right cw"), new(FillMethod.Radial360, 1, false, "R right ccw"),
        new(FillMethod.Radial360, 2, true, "R top cw"), new(FillMethod.Radial360, 2, false, "R top ccw"),
        new(FillMethod.Radial360, 3, true, "R left cw"), new(FillMethod.Radial360, 3, false, "R left ccw"),
    ];

    // Centres in canvas units from the window's top left; the canvas is one unit a pixel at 1280×720.
    public static Vector2 RingCentre(int i) => new(109f + 118f * i, 72f);
    public static Vector2 BadgeCentre(int i) => new(109f + 118f * i, 215f);
    public static Vector2 CellCentre(int way, int row) => new(112f + 96f * way, 390f + 84f * row);

    /// <summary>Red is u and green is v, at full blue; 64 pixels a side, one a canvas unit in a cell.</summary>
    public static Colour GradientAt(float u, float v) => new(u, v, 1f, 1f);

    public static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().Background = Background;
        var root = UIBuilder.Canvas("Fills").Transform;

        for (int i = 0; i < RingAmounts.Length; i++)
        {
            float amount = RingAmounts[i];
            var card = HudBuilder.Card(root, "ring_card", Anchors.TopLeft, Place(RingCentre(i)), new Vector2(90f), HudColours.Panel, 20f);
            var ring = UIBuilder.Rect(card, "progress_ring", Anchors.Center, Vector2.Zero, new Vector2(RingSize));
            HudBuilder.LevelRing(ring).FillAmount = amount;
            var (_, freeze) = HudBuilder.FreezeBadge(root, Anchors.TopLeft, Place(BadgeCentre(i)));
            freeze.FillAmount = amount;
            Caption(root, Percent(amount), RingCentre(i) + new Vector2(0f, 62f));
            Caption(root, Percent(amount), BadgeCentre(i) + new Vector2(0f, 70f));
        }

        var gradient = Gradient();
        for (int w = 0; w < Ways.Length; w++)
        {
            var way = Ways[w];
            Caption(root, way.Caption, CellCentre(w, 0) - new Vector2(0f, 50f));
            for (int row = 0; row < CellAmounts.Length; row++)
            {
                var cell = UIBuilder.Image(root, "cell", Anchors.TopLeft, Place(CellCentre(w, row)), new Vector2(CellSize), Colour.White, gradient);
                cell.Type = ImageType.Filled;
                cell.FillMethod = way.Method;
                cell.FillOrigin = way.Origin;
                cell.FillClockwise = way.Clockwise;
                cell.FillAmount = CellAmounts[row];
            }
        }
        for (int row = 0; row < CellAmounts.Length; row++) Caption(root, Percent(CellAmounts[row]), CellCentre(0, row) - new Vector2(72f, 0f));
    }

    static Vector2 Place(Vector2 fromTopLeft) => new(fromTopLeft.X, -fromTopLeft.Y);

    static string Percent(float amount) => ((int)MathF.Round(amount * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    static void Caption(Transform root, string text, Vector2 centre) =>
        UIBuilder.Text(root, "caption", Anchors.TopLeft, Place(centre), new Vector2(110f, 24f), text, 16f, colour: HudColours.Cream);

    static Sprite Gradient()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { Name = "fill_gradient" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                tex.SetPixel(x, y, GradientAt((x + 0.5f) / n, (y + 0.5f) / n));
        return tex;
    }
}
