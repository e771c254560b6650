using Kova.World;

namespace Kova.Game;

/// <summary>Runs the lab's world objects as a run would: the launcher's break cycle, the teleport's
/// arrow, the coins' turning; a key (T) sends a hit to the launcher, which reloads on its own.</summary>
public class LabObstacleDriver : Behaviour
{
    const float Break = 3f, Armed = 2f;

    public Launcher? launcher;
    public Teleport? teleport;
    public Destructible? chest;
    public List<Coin> coins = new();
    float _t;
    bool _onBreak;

    /// <summary>Far away, so nothing is collected or entered.</summary>
    static readonly Vector3 Nobody = new(0f, 0f, -10000f);

    protected override void OnStart()
    {
        if (launcher != null) launcher.isActive = true;
        StartBreak();
    }

    void StartBreak()
    {
        _onBreak = true;
        _t = 0f;
        launcher?.StartBreak();
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        _t += dt;
        if (launcher != null)
        {
            if (Input.GetKeyDown(Key.T)) launcher.Restart();
            if (launcher.isRestarting) launcher.Process(Nobody);
            else if (_onBreak)
            {
                launcher.SetReloadBar(_t / Break);
                if (_t >= Break)
                {
                    _onBreak = false;
                    _t = 0f;
                    launcher.EndBreak();
                }
            }
            else if (_t >= Armed) StartBreak();
        }
        teleport?.Step(Nobody, dt);
        foreach (var c in coins) c.Animate(Nobody);
    }
}
