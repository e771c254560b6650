namespace Kova.Game;

/// <summary>The lab's view (raw keys, a lab tool): 1 to 9 look closely at one station, 0 at the whole row.</summary>
public class LabCamera : Behaviour
{
    public const float OverviewSize = 37f, StationSize = 8.5f;
    /// <summary>Half the row's width the overview keeps in sight: what 16:9 shows at <see cref="OverviewSize"/>.</summary>
    const float RowHalfWidth = OverviewSize * 16f / 9f;
    static readonly Vector3 s_back = new(0, 60, -60), s_front = new(0, 8, -60);

    public int Station { get; private set; } = -1;

    protected override void OnCreate() => Look(-1);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Digit0)) Look(-1);
        for (int i = 0; i < LabScene.Stations; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) Look(i);
        // The window may be resized while the row is in view.
        if (Station < 0 && GetComponent<Camera>() is { } camera) camera.OrthographicSize = OverviewFor(camera.Aspect);
    }

    /// <summary>The overview's half height: the row's ends stay in sight in a window narrower than 16:9.</summary>
    public static float OverviewFor(float aspect) => aspect > 0 ? MathF.Max(OverviewSize, RowHalfWidth / aspect) : OverviewSize;

    public void Look(int station)
    {
        Station = station;
        var centre = station < 0 ? Vector3.Zero : LabScene.Origin(station) + new Vector3(0, 2, 0);
        // The flat station stands in the XY plane, so it is seen from the front.
        bool flat = station == 3;
        if (flat) centre += new Vector3(0, 2, 0);
        Transform.Position = centre + (flat ? s_front : s_back);
        Transform.LookAt(centre);
        var camera = GetComponent<Camera>()!;
        camera.OrthographicSize = station < 0 ? OverviewFor(camera.Aspect) : StationSize;
    }
}
