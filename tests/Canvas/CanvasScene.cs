/*
 * Gives canvas tests an engine whose input they control. The constructor makes the engine current,
 * installs this object as its input source, loads a scene that builds the canvas and runs one
 * frame. After that a test changes the mouse or key fields and calls for frames, during which the
 * engine reads them through Sample.
 */
namespace Kova.Tests.Canvas;

/// <summary>A running engine with one canvas, built by the test, and scripted mouse and keys.</summary>
sealed class CanvasScene : IInputSource
{
    public readonly Engine Engine;
    public Kova.Platform.Canvas Canvas = null!;
    /// <summary>
    /// Starts far off the screen so that nothing is under the pointer until a test moves it.
    /// </summary>
    public Vector2 Mouse = new(-1000, -1000);
    public bool MouseDown;
    public readonly HashSet<Key> Keys = new();

    public CanvasScene(Action<Kova.Platform.Canvas> build, int width = 1280, int height = 720, Vector2? reference = null, float match = 0f)
    {
        Engine = new Engine { ScreenWidth = width, ScreenHeight = height }.MakeCurrent();
        Engine.InputSource = this;
        Engine.RegisterScene("canvas", _ =>
        {
            Canvas = UIBuilder.Canvas("Canvas", reference ?? new Vector2(1280, 720), match);
            build(Canvas);
        });
        Engine.LoadScene("canvas");
        Frame();
    }

    public Transform Root => Canvas.Transform;
    public CanvasEventSystem Events => CanvasEventSystem.Current!;

    public void Frame(int n = 1) { for (int i = 0; i < n; i++) Engine.Frame(1 / 60.0); }

    /// <summary>Presses the mouse at a point and releases it at another, a frame each.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Mouse = down; MouseDown = true; Frame();
        // The move happens with the button still down, so a different release point makes a drag.
        Mouse = up ?? down; Frame();
        MouseDown = false; Frame();
    }

    public void Sample(InputSnapshot into, double realTime)
    {
        into.mousePosition = Mouse;
        into.mouseButtons[0] = MouseDown;
        // Keys from an earlier sample are wiped first, so a key taken out of the set reads as
        // released.
        Array.Clear(into.keys);
        foreach (var k in Keys) into.keys[(int)k] = true;
    }

    public static Rect Screen(RectTransform rt) => rt.WorldRect;
}
