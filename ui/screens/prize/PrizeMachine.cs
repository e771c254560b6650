using System.Collections;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The prize machine in front of the game camera: it spins when a car is won, pulls the view in on its chute,
/// flashes white and shows the won car turning and growing. Its clip player plays the machine; the "start"
/// clip calls <see cref="Pop"/> when the prize comes out, and a timer calls it if that moment never comes.
/// </summary>
public class PrizeMachine : Behaviour
{
    public ClipPlayer? anim;
    /// <summary>Where the won car is shown; switched on at the pop.</summary>
    public MeshRenderer? characterMeshFilter;
    public SceneObject? background;
    public ParticleSystem? confetti;
    /// <summary>Parent of the cars' preview copies.</summary>
    public Transform? prizeRoot;
    public Action? onPop;
    public Vector3 startPos;
    public float charScale = 2.3f;
    public float minSpinSpeed = 10f;
    public float spinSpeed = 10f;
    public Transform? charTransform;
    public readonly List<SceneObject> prizes = new();
    public float currentSpinSpeed;
    /// <summary>Where the machine heads while the view closes in: its chute comes to the middle of the view.</summary>
    public Vector3 popTarget = new(-0.5f, 6.1f, -21.7f);
    /// <summary>Seconds after <see cref="StartAnimation"/> by which the pop comes even if the clip never calls it.</summary>
    public float popFallback = 4f;
    /// <summary>The camera depth the machine takes while it is open.</summary>
    public const float CamDepth = 100f;
    /// <summary>The name banner over the won car (scene data): a car that would reach above its bottom edge at
    /// <see cref="charScale"/>, however it turns, grows only as far as fits under it.</summary>
    public RectTransform? ceiling;
    /// <summary>What the won car grows to: <see cref="charScale"/>, or less for one too tall for the room.</summary>
    public float grownScale;

    bool _open, _zoomed, _flashed;
    readonly ViewLayers _layers = new();

    public bool IsOpen => _open;

    public void Init()
    {
        charTransform = characterMeshFilter?.Transform;
        startPos = Transform.LocalPosition;
        anim ??= GetComponent<ClipPlayer>();
        var parent = prizeRoot ?? Transform.Parent;
        foreach (var car in KovaGame.DB.charachters)
        {
            var copy = car.Preview != null ? SceneObject.Instantiate(car.Preview, parent) : new SceneObject(car.productID, parent);
            copy.Name = car.productID;
            // As the carousel shows its cars: in front of everything, with no shadows to cast or take.
            foreach (var r in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.CastShadows = r.ReceiveShadows = false;
            copy.SetActive(false);
            prizes.Add(copy);
        }
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        EngineStats.MarkLoading();
        Transform.LocalPosition = startPos;
        background?.SetActive(true);
        SceneObject.SetActive(true);
        anim?.SetTrigger("reset");
        confetti?.SceneObject.SetActive(true);
        // The depth is given back by Close, and a second Open without a Close does not take it twice.
        if (!_open) KovaGame.Camera.MoveDepth(-CamDepth);
        _layers.Keep(KovaGame.Camera.Camera);
        _open = true;
        KovaGame.UI.ShowBars(false);
        foreach (var prize in prizes)
            foreach (var look in prize.GetComponentsInChildren<CarLook>(includeInactive: true)) look.Dress();
    }

    public void Close()
    {
        background?.SetActive(false);
        confetti?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        characterMeshFilter?.SceneObject.SetActive(false);
        if (_open) KovaGame.Camera.MoveDepth(CamDepth);
        _layers.Give(KovaGame.Camera.Camera);
        _open = false;
        charTransform?.SceneObject.SetActive(false);
        CancelCalls();
        onPop = null;
        // Closed in the middle of a pop: the view and the cover go back as the pop would have left them.
        if (_zoomed) KovaGame.Camera.SetDefSizeImmediatly();
        if (_flashed) KovaGame.UI.backroundImage?.SceneObject.SetActive(false);
        _zoomed = _flashed = false;
    }

    public void StartAnimation(Action onPop)
    {
        this.onPop = onPop;
        anim?.SetTrigger("start");
        CancelCall(nameof(Pop));
        CallLater(nameof(Pop), popFallback);
    }

    /// <summary>The prize comes out, once a spin: the clip calls it, or the timer when the clip never does.</summary>
    public void Pop()
    {
        CancelCall(nameof(Pop));
        var pop = onPop;
        onPop = null;
        pop?.Invoke();
    }

    public void StartPopping(Character character)
    {
        var prize = prizes.Find(p => p.Name == character.productID);
        if (prize == null) return;
        // Out of sight until the flash; it grows from nothing after it.
        prize.Transform.LocalScale = Vector3.Zero;
        prize.SetActive(true);
        if (characterMeshFilter != null) prize.Transform.Position = characterMeshFilter.Transform.Position;
        charTransform = prize.Transform;
        grownScale = FittedScale(prize.Transform);
        StartRoutine(Popping());
    }

    /// <summary>Canvas units kept between the car's highest point and the banner.</summary>
    const float CeilingGap = 8f;

    /// <summary>The largest scale up to <see cref="charScale"/> at which the car's highest point on screen, over a whole
    /// turn on its stand, stays under the banner. The car turns about its own up axis; the camera is orthographic, so
    /// screen height grows in step with the scale.</summary>
    float FittedScale(Transform car)
    {
        var cam = KovaGame.Camera?.Camera;
        if (ceiling == null || cam == null || car.Parent is not { } stand) return charScale;
        Span<Vector2> corners = stackalloc Vector2[4];
        ceiling.GetWorldCorners(corners);
        float roof = MathF.Min(corners[0].Y, corners[1].Y) - CeilingGap * ceiling.LossyScale.Y;
        var toWorld = stand.LocalToWorld;
        var foot = car.LocalPosition;
        float ScreenY(Vector3 local) => cam.WorldToScreenPoint(Vector3.Transform(local, toWorld)).Y;
        float at = ScreenY(foot);
        // Screen height gained per unit up the stand, and at most per unit out from the car's axis, at scale 1.
        float up = ScreenY(foot + MathX.Up) - at;
        float ax = ScreenY(foot + MathX.Right) - at, az = ScreenY(foot + MathX.Forward) - at;
        float across = MathF.Sqrt(ax * ax + az * az);
        float reach = 0f;
        foreach (var r in car.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            var toCar = Matrix4x4.Identity;
            for (var t = r.Transform; t != null && t != car; t = t.Parent)
                toCar *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Each corner at its highest in a turn: a box round the car would shrink cars that only reach high at one end.
            var vertices = r.Mesh.Vertices;
            for (int i = 0; i < r.Mesh.UsedVertices; i++)
            {
                var p = Vector3.Transform(vertices[i], toCar);
                reach = MathF.Max(reach, up * p.Y + across * MathF.Sqrt(p.X * p.X + p.Z * p.Z));
            }
        }
        if (reach <= 0f || roof <= at) return charScale;
        return MathF.Min(charScale, (roof - at) / reach);
    }

    IEnumerator Popping()
    {
        currentSpinSpeed = spinSpeed;
        var camera = KovaGame.Camera;
        var eye = camera._cam;
        _zoomed = true;
        while (eye != null && eye.OrthographicSize > 1f)
        {
            float dt = Clock.DeltaTime;
            camera.ForceSetSize(eye.OrthographicSize - 55f * dt);
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, popTarget, 15f * dt);
            yield return null;
        }
        var flash = KovaGame.UI.backroundImage;
        if (flash != null)
        {
            flash.Colour = Colour.White;
            flash.SceneObject.SetActive(true);
            _flashed = true;
        }
        confetti?.Play();
        if (charTransform != null) charTransform.LocalScale = Vector3.Zero;
        characterMeshFilter?.SceneObject.SetActive(true);
        Transform.LocalPosition += new Vector3(0f, 1000f, 0f);
        yield return Wait.Seconds(0.1f);
        camera.SetDefSizeImmediatly();
        flash?.SceneObject.SetActive(false);
        _zoomed = _flashed = false;
        while (true)
        {
            float dt = Clock.DeltaTime;
            currentSpinSpeed += (minSpinSpeed - currentSpinSpeed) * Math.Clamp(2f * dt, 0f, 1f);
            if (charTransform != null)
            {
                charTransform.Rotate(new Vector3(0f, dt * currentSpinSpeed, 0f));
                charTransform.LocalScale = Vector3.Lerp(charTransform.LocalScale, new Vector3(grownScale), Math.Clamp(10f * dt, 0f, 1f));
            }
            yield return null;
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }
}
