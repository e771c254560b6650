using System.Drawing;
using System.Globalization;

namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    public static Colour SetAlpha(this Colour colour, float alpha) => new(colour.r, colour.g, colour.b, alpha);

    /// <summary>Random red, green and blue in [0, 1]; alpha kept.</summary>
    public static Colour Randomize(this Colour colour)
    {
        float r = Rng.Value, g = Rng.Value, b = Rng.Value;
        return new Colour(r, g, b, colour.a);
    }

    /// <summary>The view of an orthographic camera in world units: (width, height).</summary>
    public static Vector2 GetSize(this Camera camera)
    {
        float h = 2f * camera.ViewHalfHeight;
        return new Vector2(camera.Aspect * h, h);
    }

    /// <summary>A box centred on the camera, as wide and high as its view, flat in depth.</summary>
    public static Bounds GetBounds(this Camera camera)
    {
        var s = camera.GetSize();
        return new Bounds(camera.Transform.Position, new Vector3(s.X, s.Y, 0f));
    }

    /// <summary>The mouse in the world through the main camera, at screen depth 0; the object is not used.</summary>
    public static Vector3 GetMouse(this SceneObject obj)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No main camera");
        return cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
    }

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Print(this Vector2 v) => string.Format(Invariant, "x: {0:0.00}, y: {1:0.00}", v.X, v.Y);
    public static string Print(this Vector3 v) => string.Format(Invariant, "x: {0:0.00}, y: {1:0.00}, z: {2:0.00}", v.X, v.Y, v.Z);
    public static string PrintAll(this Vector2 v) => string.Format(Invariant, "x: {0}, y: {1}", v.X, v.Y);
    public static string PrintAll(this Vector3 v) => string.Format(Invariant, "x: {0}, y: {1}, z: {2}", v.X, v.Y, v.Z);

    public static string GetInfo(this RectangleF rect) =>
        string.Format(Invariant, "X: {0}, Y: {1}, Width: {2}, Height: {3}", rect.X, rect.Y, rect.Width, rect.Height);

    public static float To180(this float angle) => InterfaceUtilily.Wrap(angle, -180f, 180f, 360f);
    public static float To360(this float angle) => InterfaceUtilily.Wrap(angle, 0f, 360f, 360f);

    public static void MakeTextureReadable(this Texture2D texture) { }
}
