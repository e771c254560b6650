using Kova.Core;

namespace Kova.World;

/// <summary>A gateway into another world. While teleports are on, its arrow bobs over it, and a car
/// that reaches it is carried into the world <see cref="theme"/>, once until it is placed again.</summary>
public class Teleport : Obstacle
{
    /// <summary>Distance from the car under which it is entered.</summary>
    public const float EnterDistance = 5f;

    public int theme;
    public bool isActive;
    public Transform? arrow;
    float a;
    float yArrowPosMin;
    bool m_isTeleporting;
    Vector3 m_initialScale = Vector3.One;
    float m_yPlayerPos;
    // Read by nothing, as the templates leave them.
    public float appearTimer = 1f, scaleTime = 2f, maxScale = 4f, scaleToSwitch = 56f, timeToStartRiding = 0.7f;
    public MotionClip? appearAnimation;
    public Curve? scaleCurve;

    public bool isTeleporting => m_isTeleporting;
    public float arrowPhase => a;

    public override void Init()
    {
        obstacleType = Type.Teleport;
        base.Init();
        arrow = Transform.Find("arrow");
        m_initialScale = Transform.LocalScale;
        m_yPlayerPos = KovaGame.InstanceOrNull != null ? KovaGame.Player.Transform.Position.Y : 0f;
        yArrowPosMin = arrow?.LocalPosition.Y ?? 0f;
    }

    public override void Place(Tile tile, ProceduralGround.Layout.LayoutObject layout)
    {
        base.Place(tile, layout);
        m_isTeleporting = false;
    }

    /// <summary>Its scale is left at zero, as it always was; nothing calls it in a run.</summary>
    public void Spawn(Vector3 pos)
    {
        var t = cachedTransform;
        t.LocalScale = m_initialScale;
        t.Position = new Vector3(pos.X, t.Position.Y, pos.Z);
        m_isTeleporting = false;
        t.LocalScale = Vector3.Zero;
        isActive = true;
        SceneObject.SetActive(true);
    }

    public void Disable()
    {
        SceneObject.SetActive(false);
        isActive = false;
    }

    public void Hide() { }

    protected override void OnFrame()
    {
        if (KovaGame.InstanceOrNull == null) return;
        var car = KovaGame.Player;
        if (!car.isRiding || !KovaGame.Environment.isReadyToTeleport) return;
        Step(car.Transform.Position, Clock.DeltaTime);
    }

    /// <summary>The arrow's bob and the entry test, for a car at <paramref name="carPosition"/>.</summary>
    public void Step(Vector3 carPosition, float dt)
    {
        a += dt * 10f;
        if (a > 360f) a = 0f;
        if (arrow != null)
        {
            var p = arrow.LocalPosition;
            arrow.LocalPosition = new Vector3(p.X, yArrowPosMin + MathF.Sin(a), p.Z);
        }
        if (m_isTeleporting) return;
        var me = cachedTransform.Position;
        if (Vector3.Distance(new Vector3(me.X, m_yPlayerPos, me.Z), carPosition) >= EnterDistance) return;
        m_isTeleporting = true;
        if (KovaGame.InstanceOrNull != null) KovaGame.Environment.proceduralGround?.TeleportToTheme(theme, this);
        isActive = false;
    }
}
