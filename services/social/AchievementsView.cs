/*
 * Builds its panel once on creation and refills it at each Open, which runs when LocalGameService
 * raises ViewRequested. Entries gives the ids and labels, the service gives the progress of each
 * id, and the row objects are reused between openings. _pausedRun carries from Open to Hide
 * whether this panel paused a run, so Hide resumes just what Open stopped.
 */
using System.Globalization;

using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.UI;

namespace Kova.Services;

/// <summary>
/// The desktop game service's achievements: every stage, world and score achievement of the game
/// with the progress the local profile holds for it, over the game's screens until it is closed.
/// The game-service buttons open it through the service's achievements call. It is a panel shown over
/// the others, so the back key closes it first; a run behind it pauses as the pause button pauses it,
/// and closing it goes on as the pause menu's continue does.
/// </summary>
public class AchievementsView : KUIPanel
{
    /// <summary>
    /// Below VideoOverlay.SortOrder (1000), so a video covers this panel.
    /// </summary>
    public const int SortOrder = 900;
    const float RowHeight = 54f;

    /// <summary>
    /// Row i shows entry i. The list grows to the longest set of entries so far and does not
    /// shrink; Open switches surplus rows off.
    /// </summary>
    readonly List<(UIImage back, UIText label, UIText state)> _rows = new();
    RectTransform? _content;
    UIText? _title, _summary, _closeLabel;
    /// <summary>
    /// Null when the game service is of another type: no request then opens the panel, and progress
    /// reads as 0.
    /// </summary>
    LocalGameService? _service;
    /// <summary>
    /// What PauseUnderPanel answered at opening; Hide uses it once and clears it.
    /// </summary>
    bool _pausedRun;

    /// <summary>
    /// Both conditions count: a panel that is still active but already marked hidden is treated as
    /// closed.
    /// </summary>
    public bool IsShown => SceneObject.ActiveSelf && !hidden;
    public RhombButton? CloseButton { get; private set; }
    /// <summary>The rows' texts as last shown: label and progress.</summary>
    public IEnumerable<(string label, string state)> Rows => _rows.Select(r => (r.label.Text, r.state.Text));
    public string Summary => _summary?.Text ?? "";

    public static AchievementsView Create() => UIBuilder.Canvas("AchievementsView", sortOrder: SortOrder).SceneObject.AddComponent<AchievementsView>();

    protected override void OnCreate()
    {
        Build();
        SceneObject.AddComponent<CanvasGroup>();
        chainedMenu = false;
        animatePosiiton = animateScale = false;
        animateAlpha = true;
        Init();
        animationSpeed = 0.15f;
        // Kept in a field so that OnDestroyed unsubscribes from the very object subscribed to
        // here.
        _service = NativeServices.GameService as LocalGameService;
        if (_service != null) _service.ViewRequested += Open;
    }

    protected override void OnDestroyed()
    {
        // The service would otherwise keep this view alive through the delegate and call Open on
        // it after its destruction.
        if (_service != null) _service.ViewRequested -= Open;
    }

    void Build()
    {
        var root = Transform;
        UIBuilder.Panel(root, "Shade", new Colour(0f, 0f, 0f, 0.7f));
        var panel = UIBuilder.Image(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(760f, 640f), new Colour(0.1f, 0.12f, 0.18f, 1f));
        _title = UIBuilder.Text(panel.Transform, "Title", Anchors.Top, new Vector2(0f, -44f), new Vector2(700f, 60f), "", 44f);
        _summary = UIBuilder.Text(panel.Transform, "Summary", Anchors.Top, new Vector2(0f, -98f), new Vector2(700f, 36f), "", 26f,
            colour: new Colour(0.75f, 0.8f, 0.9f, 1f));
        // Sets _content, the parent of the rows, so Build has to run before the first Open.
        UIBuilder.ScrollView(panel.Transform, "List", Anchors.Center, new Vector2(0f, -10f), new Vector2(700f, 400f), out _content, 6f);
        var close = UIBuilder.Image(panel.Transform, "Close", Anchors.Bottom, new Vector2(0f, 50f), new Vector2(240f, 60f), new Colour(0.9f, 0.3f, 0.3f, 1f));
        _closeLabel = UIBuilder.Text(close.Transform, "Text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 28f);
        _closeLabel.RaycastTarget = false;
        CloseButton = close.SceneObject.AddComponent<RhombButton>();
        CloseButton.AddListener(Close);
    }

    /// <summary>
    /// May be called while the panel is already up: it then refreshes the texts and leaves the
    /// pause state alone.
    /// </summary>
    public void Open()
    {
        var entries = Entries();
        while (_rows.Count < entries.Count) _rows.Add(NewRow(_rows.Count));
        for (int i = 0; i < _rows.Count; i++) _rows[i].back.SceneObject.SetActive(i < entries.Count);
        int unlocked = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            double p = _service?.Progress(entries[i].id) ?? 0;
            bool done = p >= 100;
            if (done) unlocked++;
            var (back, label, state) = _rows[i];
            label.Text = entries[i].label;
            // Rounded down, so 99.7 shows as 99% and a row cannot read 100% without also being
            // coloured and counted as unlocked.
            state.Text = ((int)Math.Floor(p)).ToString(CultureInfo.InvariantCulture) + "%";
            back.Colour = done ? new Colour(0.85f, 0.65f, 0.15f, 1f) : new Colour(0.22f, 0.25f, 0.32f, 1f);
        }
        if (_title != null) _title.Text = Local.Localize("ACHIEVEMENTS");
        if (_summary != null) _summary.Text = Format("{0} OF {1} UNLOCKED", unlocked, entries.Count);
        if (_closeLabel != null) _closeLabel.Text = Local.Localize("CLOSE");
        // Asked before ShowOver, while IsShown still tells a first opening from a repeated one. A
        // repeated Open must not overwrite the first answer, or Hide could leave the run paused.
        if (!IsShown) _pausedRun = KovaGame.InstanceOrNull != null && KovaGame.UI.PauseUnderPanel();
        ShowOver(null, true);
    }

    public void Close()
    {
        if (IsShown) Hide(true);
    }

    public override void Hide(Action? onFinish, bool animate)
    {
        // Read before base.Hide, which may change IsShown. The flag is cleared before that call
        // too, so a second Hide, even one made from onFinish, does not unpause again.
        bool resume = _pausedRun && IsShown;
        _pausedRun = false;
        base.Hide(onFinish, animate);
        if (resume && KovaGame.InstanceOrNull != null) KovaGame.UI.Unpause();
    }

    (UIImage, UIText, UIText) NewRow(int index)
    {
        var back = UIBuilder.Image(_content!, "Row" + index, Anchors.StretchTop, Vector2.Zero, new Vector2(0f, RowHeight), Colour.Grey);
        var label = UIBuilder.Text(back.Transform, "Label", Anchors.Stretch, new Vector2(-50f, 0f), new Vector2(-140f, 0f), "", 24f, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        var state = UIBuilder.Text(back.Transform, "State", Anchors.Right, new Vector2(-60f, 0f), new Vector2(100f, RowHeight), "", 24f);
        state.RaycastTarget = false;
        return (back, label, state);
    }

    /// <summary>
    /// Localizes first and fills in afterwards, so a translation must keep the numbered marks but
    /// may reorder them: 3 and 40 turn "{0} OF {1} UNLOCKED" into "3 OF 40 UNLOCKED".
    /// </summary>
    static string Format(string original, params object[] values)
    {
        string text = Local.Localize(original);
        for (int i = 0; i < values.Length; i++)
            text = text.Replace("{" + i + "}", Convert.ToString(values[i], CultureInfo.InvariantCulture));
        return text;
    }

    /// <summary>Every achievement of the game, by id, with its line.</summary>
    static List<(string id, string label)> Entries()
    {
        var list = new List<(string, string)>();
        var social = SocialManager.instance;
        // Without a SocialManager the score and world lines are left out and the stage lines
        // remain.
        if (social != null)
        {
            foreach (var a in social.endlessAchievements) list.Add((a.id, Format("SCORE {0} IN STAGE MODE", a.targetScore)));
            foreach (var a in social.madnessAchievements) list.Add((a.id, Format("SCORE {0} IN MADNESS MODE", a.targetScore)));
        }
        for (int n = 1; n <= 30; n++) list.Add((SocialManager.StagePrefix + n, Format("STAGE {0} CLEARED", n)));
        int worlds = KovaGame.InstanceOrNull != null ? KovaGame.Environment.proceduralGround?.themes.Count ?? 0 : 0;
        // Ids count worlds from 0 and labels from 1: w = 0 gives the prefix followed by "0", shown
        // as world 1. An empty prefix adds no world lines, since the ids would be bare numbers.
        if (social != null && social.worldUnlocked.Length > 0)
            for (int w = 0; w < worlds; w++) list.Add((social.worldUnlocked + w, Format("WORLD {0} REACHED", w + 1)));
        return list;
    }
}
