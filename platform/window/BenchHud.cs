/*
 * Refills the shared main canvas list in every late frame with a fixed set of quads and texts, to
 * give the benchmark a steady load. OnCreate paints the one coin texture that the row of small
 * quads shares. OnLateFrame empties the list first, so whatever was added to it earlier is lost,
 * then places everything from the current screen size, with y growing upward.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>Stands in for the canvas in the benchmark: 30 images and 20 texts pushed to the canvas
/// list each frame, among them a magenta panel at the top left.</summary>
internal sealed class BenchHud : Behaviour
{
    public static readonly Colour PanelColour = Colour.FromBytes(230, 40, 200);
    Texture2D? _coin;

    /// <summary>The HUD's texts; the font atlas takes their characters too.</summary>
    public static readonly string[] Texts =
    {
        "Score 12345", "Best 67890", "Puntuación", "Meilleur score", "Счёт 1 234", "得分 最高分",
        "分數 最高分", "점수 최고 기록", "スコア ハイスコア", "Pontuação", "Punktzahl", "Punteggio",
        "COINS 250", "x3 COMBO", "Level 7", "99%", "12:34", "Nível", "Уровень", "レベル",
    };

    protected override void OnCreate()
    {
        _coin = new Texture2D(32, 32) { Name = "Coin" };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the middle of pixels 0 to 31, which keeps the disc symmetric: bright
                // within 10 pixels, a darker rim from 10 to 14, clear outside.
                float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f));
                _coin.SetPixel(x, y, d < 14 ? (d < 10 ? Colour.FromBytes(255, 215, 60) : Colour.FromBytes(200, 150, 30)) : Colour.Clear);
            }
        _coin.Apply();
    }

    protected override void OnLateFrame()
    {
        var list = CanvasDrawList.Main;
        list.Clear();
        float w = Screen.Width, h = Screen.Height;
        Quad(list, new Vector2(20, h - 90), new Vector2(340, 70), PanelColour, null, 0);
        Quad(list, new Vector2(w - 200, h - 90), new Vector2(180, 70), Colour.FromBytes(30, 40, 60, 200), null, 0);
        for (int i = 0; i < 28; i++)
        {
            // Coins 0, 7, 14 and 21 turn at 90 degrees a second; the others stand still.
            float spin = i % 7 == 0 ? Clock.Time * 90f : 0f;
            Quad(list, new Vector2(30 + i * 40, 20), new Vector2(32, 32), Colour.White, _coin, spin);
        }
        for (int i = 0; i < Texts.Length; i++)
        {
            ref var t = ref list.Add();
            t.kind = CanvasCommandKind.Text;
            t.text = Texts[i];
            t.fontSize = i == 0 ? 44 : 24;
            t.font = i % 3 == 0 ? FontFace.Bold : FontFace.Regular;
            t.colour = i == 0 ? Colour.White : Colour.FromBytes(20, 20, 30);
            // Text 0 lies over the panel; the rest fill columns of ten, 260 apart, with rows 30
            // apart. The division is on integers: i = 14 gives column 1 and row 3, so x = 290 and
            // y = h - 220.
            t.c0 = i == 0 ? new Vector2(36, h - 70) : new Vector2(30 + (i - 1) / 10 * 260, h - 130 - (i - 1) % 10 * 30);
            t.rotation = i == 13 ? 8f : 0f;
        }
    }

    /// <summary>
    /// Takes the lower left corner and the size before turning; the turn is about the quad's
    /// centre, so a spinning coin stays in place. Corners run counter-clockwise from the lower
    /// left.
    /// </summary>
    static ref CanvasCommand Quad(CanvasDrawList list, Vector2 at, Vector2 size, Colour colour, Texture2D? tex, float degrees)
    {
        ref var q = ref list.Add();
        q.kind = CanvasCommandKind.Quad;
        var c = at + size * 0.5f;
        float a = degrees * MathX.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        // Turns an offset from the centre counter-clockwise: at 90 degrees (-16, -16) becomes (16,
        // -16).
        Vector2 R(float x, float y) => c + new Vector2(x * cs - y * sn, x * sn + y * cs);
        float hx = size.X / 2, hy = size.Y / 2;
        q.c0 = R(-hx, -hy); q.c1 = R(hx, -hy); q.c2 = R(hx, hy); q.c3 = R(-hx, hy);
        q.uv = new Vector4(0, 0, 1, 1);
        q.colour = colour;
        q.texture = tex;
        return ref q;
    }
}
