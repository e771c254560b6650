namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>The pointer in the world, with z set to <paramref name="z"/>. An orthographic main
    /// camera converts the screen point; a perspective one meets the pointer plane with its ray.
    /// Updates the shared pointer state.</summary>
    public static Vector3 GetMouse(float z)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No main camera");
        Vector2 screen;
        switch (currentInput)
        {
            case InputModule.Mouse: screen = Input.MousePosition; break;
            case InputModule.Touch:
                // No finger down: the pointer stays where it was last seen.
                if (Input.TouchCount == 0) return mousePos = mousePos with { Z = z };
                screen = Input.GetTouch(0).position;
                break;
            default: return Vector3.Zero;
        }
        Vector3 world;
        if (cam.Orthographic) world = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        else
        {
            ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
            world = OnPlane();
        }
        return mousePos = world with { Z = z };
    }

    /// <summary>A screen point in the world on the plane z = <paramref name="z"/>, which stays the
    /// pointer plane for later calls.</summary>
    public static Vector3 TouchToWorld(Vector2 position, float z)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No main camera");
        ray = cam.ScreenPointToRay(new Vector3(position, 0f));
        MovePlaneZ(z);
        return mousePos = OnPlane() with { Z = z };
    }

    /// <summary>Where the ray's line meets the plane, in front of the camera or behind it.</summary>
    static Vector3 OnPlane()
    {
        float den = Vector3.Dot(plane.Normal, ray.Direction);
        distance = den == 0f ? 0f : -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / den;
        return ray.Origin + ray.Direction * distance;
    }

    public static void MovePlaneZ(float depth) => plane = new Plane(0f, 0f, 1f, -depth);

    /// <summary>The dragged object's place: where it was plus how far the pointer moved in x and y.</summary>
    public static Vector3 SmoothDrag(Vector3 clickedMouse, Vector3 clickedObject)
    {
        var p = GetMouse(0f);
        return new Vector3(clickedObject.X + p.X - clickedMouse.X, clickedObject.Y + p.Y - clickedMouse.Y, 0f);
    }

    public static Vector3 SmoothDrag(Vector3 clickedMouse, Vector3 clickedObject, Vector3 mouse) =>
        new(clickedObject.X + mouse.X - clickedMouse.X, clickedObject.Y + mouse.Y - clickedMouse.Y, clickedObject.Z);

    /// <summary>Call once a frame: true on the frame the button comes up, with the line from where it
    /// went down (A) to where it is (B).</summary>
    public static bool DrawABLine(ref Vector3 A, ref Vector3 B, int button)
    {
        var p = GetMouse(0f);
        if (Input.GetMouseButtonDown(button)) pressedMouse = new Vector2(p.X, p.Y);
        if (Input.GetMouseButtonUp(button))
        {
            A = new Vector3(pressedMouse, 0f);
            B = p;
            return true;
        }
        return false;
    }
}
