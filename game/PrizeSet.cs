using Kova.World;
using Kova.UI;

namespace Kova.Game;

/// <summary>
/// The prize machine's set in front of the game camera: a sunburst backdrop, the machine (cabinet, globe with
/// its drum of capsules, crank, chute flap, bulbs) with its clips, the pedestal the won car stands on, the
/// cars' previews and the confetti. Everything hangs from the camera, so it is in view wherever the rig stands.
/// </summary>
public static class PrizeSet
{
    /// <summary>Camera-local: the machine's base (its globe clear of the HUD's hearts), and where it heads while the view
    /// closes in on its chute.</summary>
    static readonly Vector3 MachineAt = new(0f, -9f, 60f), ChuteFocus = new(0f, -3f, 60f);
    static readonly Vector3 CarSpot = new(0f, -7f, 45f);
    /// <summary>How the sets' models stand before the camera.</summary>
    public static readonly Vector3 Facing = new(14f, 205f, 0f);
    static readonly Vector3 CarTilt = new(-22f, 0f, 0f);

    public static PrizeMachine Build(Transform eye)
    {
        var backdrop = Backdrop(eye, "PrizeBackdrop", Colour.FromBytes(120, 40, 170), Colour.FromBytes(60, 16, 110));

        var machine = new SceneObject("PrizeMachine");
        machine.Transform.SetParent(eye, false);
        machine.Transform.LocalPosition = MachineAt;
        // The models face +z and the camera looks along its own +z: the machine turns round to face it, a little
        // aside and tipped forward so its top and a side show.
        machine.Transform.LocalEulerAngles = Facing;
        Piece(machine.Transform, "cabinet", SetPieceModels.Machine, Vector3.Zero);
        Piece(machine.Transform, "lamps", SetPieceModels.Lamps, new Vector3(0f, 8.5f, 0f));
        var globe = Piece(machine.Transform, "globe", SetPieceModels.Globe, new Vector3(0f, 9.5f, 0f));
        Piece(globe, "drum", SetPieceModels.Drum, new Vector3(0f, 1f, 0f));
        var crank = new SceneObject("crank").Transform;
        crank.SetParent(machine.Transform, false);
        crank.LocalPosition = new Vector3(6.5f, 5.5f, 0f);
        Piece(crank, "arm", SetPieceModels.Crank, new Vector3(0f, -3.75f, 0f));
        Piece(machine.Transform, "door", SetPieceModels.Door, new Vector3(0f, 1.5f, 4.25f));
        var anim = machine.AddComponent<ClipPlayer>();
        Clips(anim);

        var spot = new SceneObject("PrizeCarSpot");
        spot.Transform.SetParent(eye, false);
        spot.Transform.LocalPosition = CarSpot;
        spot.Transform.LocalEulerAngles = CarTilt;
        var pedestal = spot.AddComponent<MeshRenderer>();
        pedestal.Mesh = Pedestal();
        pedestal.Material = SetPieces.Painted;
        pedestal.CastShadows = pedestal.ReceiveShadows = false;
        spot.SetActive(false);

        var cars = new SceneObject("PrizeCars");
        cars.Transform.SetParent(eye, false);
        cars.Transform.LocalPosition = CarSpot;
        // Tipped toward the view, so the car's roof shows as it turns.
        cars.Transform.LocalEulerAngles = CarTilt;
        cars.Transform.LocalScale = new Vector3(3.2f);

        var confetti = MainSceneUI.Confetti(eye);
        confetti.SceneObject.Name = "PrizeConfetti";
        confetti.SceneObject.SetActive(false);

        var prize = machine.AddComponent<PrizeMachine>();
        prize.anim = anim;
        prize.background = backdrop;
        prize.confetti = confetti;
        prize.characterMeshFilter = pedestal;
        prize.prizeRoot = cars.Transform;
        prize.popTarget = ChuteFocus;
        // Fast at the pop, settling to a slow turn.
        prize.spinSpeed = 540f;
        prize.minSpinSpeed = 50f;
        return prize;
    }

    static Transform Piece(Transform parent, string name, string model, Vector3 at) => SetPieces.Piece(parent, name, model, at);

    /// <summary>Waiting: the bulbs blink and the drum turns slowly. Spinning: the crank winds, the drum whirls,
    /// the cabinet shakes, the flap drops and the prize comes out at the bell (1.9 s), as the sound has it.</summary>
    static void Clips(ClipPlayer anim)
    {
        var lit = Colour.White;
        var dim = new Colour(0.55f, 0.45f, 0.35f, 1f);
        anim.Add(new MotionClip("idle", loop: true)
            .MaterialColour("lamps", (0f, lit), (0.4f, lit), (0.41f, dim), (0.8f, dim), (0.81f, lit))
            .Rotation("globe/drum", (0f, Vector3.Zero), (8f, new Vector3(0f, 360f, 0f)))
            .Rotation("crank", (0f, Vector3.Zero), (8f, Vector3.Zero))
            .Rotation("door", (0f, Vector3.Zero), (8f, Vector3.Zero))
            .Scale("cabinet", (0f, Vector3.One), (8f, Vector3.One))
            .Scale("globe", (0f, Vector3.One), (8f, Vector3.One)));
        anim.Add(new MotionClip("spin")
            .MaterialColour("lamps", (0f, lit), (0.1f, dim), (0.2f, lit), (0.3f, dim), (0.4f, lit), (0.5f, dim), (0.6f, lit), (0.7f, dim),
                (0.8f, lit), (0.9f, dim), (1f, lit), (1.1f, dim), (1.2f, lit), (1.3f, dim), (1.4f, lit), (1.5f, dim), (1.6f, lit))
            .Rotation("crank", (0f, Vector3.Zero), (1.2f, new Vector3(720f, 0f, 0f))).Smooth()
            .Rotation("globe/drum", (0f, Vector3.Zero), (1.85f, new Vector3(0f, 1440f, 0f))).Smooth()
            .Scale("cabinet", (0f, Vector3.One), (1.5f, Vector3.One), (1.6f, new Vector3(1.06f, 0.94f, 1.06f)), (1.7f, new Vector3(0.96f, 1.05f, 0.96f)),
                (1.8f, new Vector3(1.04f, 0.97f, 1.04f)), (1.9f, Vector3.One))
            .Scale("globe", (0f, Vector3.One), (1.5f, Vector3.One), (1.65f, new Vector3(1.05f)), (1.9f, Vector3.One))
            .Rotation("door", (0f, Vector3.Zero), (1.7f, Vector3.Zero), (1.9f, new Vector3(100f, 0f, 0f))).Smooth()
            .Event(1.9f, nameof(PrizeMachine.Pop)));
        anim.DefaultClip = "idle";
        anim.On(ClipPlayer.AnyClip, "reset", "idle");
        anim.On(ClipPlayer.AnyClip, "start", "spin");
    }

    /// <summary>A round gold stand for the won car.</summary>
    static Mesh Pedestal()
    {
        const int r = 14, h = 2;
        var m = new VoxelModel(2 * r + 1, h, 2 * r + 1) { VoxelSize = 0.5f, Origin = new Vector3(r + 0.5f, h, r + 0.5f) };
        m.Palette[1] = Colour.FromBytes(255, 200, 61);
        m.Palette[2] = Colour.FromBytes(217, 149, 30);
        for (int z = 0; z <= 2 * r; z++)
            for (int x = 0; x <= 2 * r; x++)
            {
                float d = MathF.Sqrt((x - r) * (x - r) + (z - r) * (z - r));
                if (d > r + 0.3f) continue;
                for (int y = 0; y < h; y++) m[x, y, z] = (byte)(y == h - 1 && d < r - 1.5f ? 1 : 2);
            }
        return VoxelMesher.Build(m);
    }

    /// <summary>A large picture behind a set: rays round its middle in two colours, darker towards the edges.</summary>
    const int Side = 512;

    public static SceneObject Backdrop(Transform eye, string name, Colour light, Colour dark)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(eye, false);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 85f);
        // The plane faces up; turned to face the camera.
        o.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Plane(200f, 200f);
        var tex = new Texture2D(Side, Side) { Name = name };
        tex.Apply();
        tex.PaintLater(pixels =>
        {
            float mid = (Side - 1) * 0.5f;
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                {
                    float px = x - mid, py = y - mid;
                    float a = MathF.Atan2(py, px), d = MathF.Sqrt(px * px + py * py) / (mid * 1.414f);
                    float ray = Math.Clamp(0.5f + MathF.Sin(a * 12f) * 4f, 0f, 1f);
                    var c = Colour.Lerp(dark, light, ray * 0.55f + 0.45f * (1f - d));
                    pixels[y * Side + x] = Colour.Lerp(c, Colour.Black, Math.Clamp(d - 0.35f, 0f, 1f) * 0.6f);
                }
        });
        r.Material = new Material(Colour.White, ShadingMode.Unlit) { Name = name, Texture = tex };
        r.CastShadows = r.ReceiveShadows = false;
        o.SetActive(false);
        return o;
    }
}
