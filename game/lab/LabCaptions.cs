using Kova.UI;

namespace Kova.Game;

/// <summary>The lab's caption card at the top of the view: what the station in view shows, and the keys
/// that work there. A lab tool, so its lines are English only.</summary>
public class LabCaptions : Behaviour
{
    /// <summary>By station (1 to 9 on the keys); a station without a line is named by its number.</summary>
    public static readonly (string title, string keys)[] Stations =
    [
        ("Decals: boxes and a plane taking paint", "right mouse or a left drag: paint    C: wipe the decals"),
        ("Markers: sphere-cast, collision and particle markers painting the floor", "hold the left button: spray more    C: wipe the decals"),
        ("Prototypes: the rag-doll and the mouse dragger", "left click: burst the rag-doll    left drag: pull the crate"),
        ("The flat rig on the 2D engine, and a ball on platforms", "left click on the rig: flip it"),
        ("The cube's UV faces and the unwrapped texture", ""),
        ("Launcher, teleport, chest, coins and power-ups", ""),
        ("Dormant hazards: mini-bomb trail, rockets, big bombs, the fan gun", "left click: throw a crate"),
        ("The straight road: tiles laid end to end ahead of the camera", ""),
        ("Traffic cars: dropped in, wandering at random, taking each other out", ""),
    ];

    public const string RowTitle = "The lab: every station in a row";
    public const string MoveKeys = "1 to 9: a station    0: the row";

    UIText? _title, _keys;
    LabCamera? _camera;
    int _shown = int.MinValue;

    public string Title => _title?.Text ?? "";
    public string Keys => _keys?.Text ?? "";

    protected override void OnCreate()
    {
        var root = UIBuilder.Canvas("LabCaptions").Transform;
        // Opaque: the row's stations reach up under it (the road's verge runs on past the lab's ground).
        var card = HudBuilder.Card(root, "Caption", Anchors.Top, new Vector2(0f, -12f), new Vector2(1000f, 78f), HudColours.Panel.WithAlpha(1f), 18f,
            new Vector2(0.5f, 1f));
        _title = UIBuilder.Text(card, "Title", Anchors.StretchTop, new Vector2(0f, -8f), new Vector2(-30f, 34f), "", 26f,
            colour: HudColours.Cream, pivot: new Vector2(0.5f, 1f));
        _keys = UIBuilder.Text(card, "Keys", Anchors.StretchBottom, new Vector2(0f, 8f), new Vector2(-30f, 28f), "", 20f,
            colour: HudColours.Gold, pivot: new Vector2(0.5f, 0f));
        _title.RaycastTarget = _keys.RaycastTarget = false;
    }

    protected override void OnLateFrame()
    {
        _camera ??= SceneObject.Scene?.FindFirst<LabCamera>();
        int station = _camera?.Station ?? -1;
        if (station == _shown) return;
        _shown = station;
        var (title, keys) = station < 0 ? (RowTitle, "")
            : station < Stations.Length ? Stations[station] : ("Station " + (station + 1), "");
        _title!.Text = station < 0 ? title : (station + 1) + "  " + title;
        _keys!.Text = keys.Length > 0 ? keys + "    " + MoveKeys : MoveKeys;
    }
}
