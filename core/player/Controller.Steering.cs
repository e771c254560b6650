using Kova.Foundation;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>Screen pixels of drag, over the view's width, that turn the wanted heading by one unit of sideways.</summary>
    public const float OneTouchSensitivity = 10f;
    /// <summary>The one-touch turn rate is this share of the torque; drags closer than the dead zone (degrees) do not turn.</summary>
    public const float OneTouchTurnShare = 0.3f, OneTouchDeadZone = 0.1f;
    public const float TiltEase = 5f;
    /// <summary>Seconds of turning one way before each of the three circling bombs.</summary>
    public const float FirstCirclingBomb = 5.5f, SecondCirclingBomb = 5.8f, ThirdCirclingBomb = 6.1f;
    public const float CirclingBombDistance = 3f;

    public int dir;
    public float circleAroundTimer;
    public float prevAxis;
    public int bombsDropped;
    public bool tl, tr;
    /// <summary>Where the pointer was at the last step of a one-touch drag.</summary>
    public Vector3? lastTouchPos;

    void Steer(float dt)
    {
        bool oneTouch = Save?.useOneTouchControls ?? false;
        // The keys steer in both schemes; in the one-touch one only while no pointer is down.
        if (oneTouch && !(Input.TouchCount == 0 && KeyAxis() != 0f)) SteerOneTouch(dt);
        else SteerHalves(dt, HalvesInput());
    }

    /// <summary>The one-touch drag: the car turns toward where the pointer is dragged, never past it.</summary>
    void SteerOneTouch(float dt)
    {
        float torque = CalculatePlayerTorque();
        float turn = 0f;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began) lastTouchPos = null;
            else if (touch.phase != TouchPhase.Ended && touch.phase != TouchPhase.Canceled)
            {
                var pos = new Vector3(touch.position.X, touch.position.Y, 0f);
                if (lastTouchPos is { } last)
                {
                    if (prevTimeScale == SlowTimeScale)
                    {
                        idleTimer = 0f;
                        prevTimeScale = 0f;
                        SetTimeFlow(NormalTimeScale, NormalStep);
                    }
                    turn = DragTurn(pos - last, torque, dt);
                }
                lastTouchPos = pos;
            }
        }
        _car?.Rotate(turn, true, true);
    }

    float DragTurn(Vector3 drag, float torque, float dt)
    {
        var forward = cachedTransform.Forward;
        var sideways = new Vector3(drag.X, 0f, drag.Y);
        float width = Kova.Platform.Camera.Main?.PixelWidth ?? Screen.Width;
        var target = MathX.Normalized(forward + sideways * OneTouchSensitivity / Math.Max(1f, width));
        float a = MathX.Angle(forward, target);
        float s = MathF.Round(RotateDir(MathX.LookRotation(forward), MathX.LookRotation(target)));
        if (_car != null) _car.rotateSpeed = Math.Clamp(torque * OneTouchTurnShare, 0f, a / dt);
        return a < OneTouchDeadZone ? 0f : s;
    }

    /// <summary>+1 when the shorter way from <paramref name="current"/>'s heading to <paramref name="target"/>'s is to the right, else -1.</summary>
    public static float RotateDir(Quaternion current, Quaternion target)
    {
        float yc = MathX.ToEuler(current).Y;
        float yt = MathX.ToEuler(target).Y;
        return (yt - yc + 360f) % 360f <= 180f ? 1f : -1f;
    }

    /// <summary>The two screen halves (or the keys): full turns to the side held.</summary>
    void SteerHalves(float dt, float input)
    {
        var level = LevelManager.Instance;
        if (!(level?.stageComplete ?? false))
        {
            if (_car != null)
            {
                _car.rotateSpeed = CalculatePlayerTorque();
                _car.Rotate(input, true, true);
            }
            if (input != 0f) Sound?.PlayEngineDrift();
            else Sound?.StopEngineDrift();
        }
        if (_meshTransform != null)
        {
            var e = _meshTransform.LocalEulerAngles;
            float tilt = InterfaceUtilily.Remap(input, -1f, 1f, -maxTilt, maxTilt);
            _meshTransform.LocalEulerAngles = new Vector3(MathX.LerpAngle(e.X, tilt, dt * TiltEase), e.Y, e.Z);
        }
        if (input != 0f && !(Environment?.isPowerUpEnabled ?? false))
        {
            EnableSlowMotion(false);
            CheckCircling(input, dt);
        }
        else if (circleAroundTimer > 0f) circleAroundTimer = 0f;
    }

    /// <summary>Turning one way for too long brings bombs: one to the side, then two ahead.</summary>
    void CheckCircling(float input, float dt)
    {
        int d = (int)input;
        if (dir == d) circleAroundTimer += dt;
        else if (circleAroundTimer > 0f)
        {
            circleAroundTimer = 0f;
            dir = d;
            return;
        }
        dir = d;
        var t = cachedTransform;
        if (circleAroundTimer > FirstCirclingBomb && bombsDropped == 0)
        {
            DropBomb(t.Position + t.Right * CirclingBombDistance * input);
            bombsDropped = 1;
        }
        else if (circleAroundTimer > SecondCirclingBomb && bombsDropped == 1)
        {
            DropBomb(t.Position + t.Forward * CirclingBombDistance);
            bombsDropped = 2;
        }
        else if (circleAroundTimer > ThirdCirclingBomb && bombsDropped == 2)
        {
            DropBomb(t.Position + t.Forward * CirclingBombDistance);
            bombsDropped = 0;
            circleAroundTimer = 0f;
        }
    }

    static void DropBomb(Vector3 at)
    {
        if (KovaGame.IsLive) KovaGame.RocketManager?.DropBomb(at);
    }

    /// <summary>The halves from the touches when there are any (the mouse is one), else the keys.</summary>
    float HalvesInput() => Input.TouchCount > 0 ? GetStandardInput() : SideChanged(KeyAxis());

    /// <summary>-1 while only the left half is touched, +1 while only the right one is, else 0.</summary>
    public float GetStandardInput()
    {
        tl = tr = false;
        int half = Screen.Width / 2;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            float x = Input.GetTouch(i).position.X;
            if (x < half) tl = true;
            else if (x > half) tr = true;
        }
        return SideChanged(tl == tr ? 0f : tl ? -1f : 1f);
    }

    /// <summary>Two thumbs: the last side pressed wins; nothing in the game steers with it.</summary>
    public float GetDuetInput()
    {
        int count = Input.TouchCount;
        float half = Screen.Width / 2;
        if (count == 0) tl = tr = false;
        else if (count == 1)
        {
            if (Input.GetTouch(0).position.X < half) tl = true;
            else tr = true;
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                bool left = touch.position.X < half;
                if (touch.phase == TouchPhase.Began)
                {
                    circleAroundTimer = 0f;
                    tl = left;
                    tr = !left;
                }
                else if (touch.phase == TouchPhase.Ended)
                {
                    circleAroundTimer = 0f;
                    if (left) tl = false;
                    else tr = false;
                }
            }
        }
        return SideChanged(tr ? 1f : tl ? -1f : 0f);
    }

    // A swoosh when the steering takes a new side.
    float SideChanged(float axis)
    {
        if (axis != 0f && axis != prevAxis)
        {
            var moves = Sound?.hoverboardMove;
            if (moves != null && moves.Length > 0) Sound!.Play(moves.Random(), 1f);
        }
        prevAxis = axis;
        return axis;
    }

    /// <summary>The raw horizontal axis; a key pressed and let go between two steps still turns for one.</summary>
    static float KeyAxis()
    {
        float v = Input.GetAxisRaw("Horizontal");
        if (v != 0f) return v;
        bool left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A);
        bool right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D);
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }
}
