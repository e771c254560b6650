/// <summary>
/// A launcher standing on a tile. For now only what the run director and the cars call of it:
/// the break that every launcher shares and the restart after a hit; aiming, the barrel and the
/// reload bar come with the obstacles' own work.
/// </summary>
public class Launcher : Obstacle
{
    public bool isActive;
    public bool onBreak { get; private set; }
    /// <summary>Last break progress shown on its bar (0..1).</summary>
    public float reloadBar { get; private set; }

    public override void Init()
    {
        base.Init();
        obstacleType = Type.Launcher;
    }

    public void reset()
    {
        onBreak = false;
        reloadBar = 0f;
    }

    public void StartBreak()
    {
        onBreak = true;
        reloadBar = 0f;
    }

    public void EndBreak() => onBreak = false;

    public void SetReloadBar(float progress) => reloadBar = progress;

    /// <summary>After a hit: a visible launcher takes a break of its own.</summary>
    public void Restart()
    {
        if (IsVisible) StartBreak();
    }
}
