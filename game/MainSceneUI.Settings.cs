using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    const float SettingsRow = 66f;
    static Anchors SettingsRowAnchors => new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));

    /// <summary>The settings panel: a card of switch rows (music, sound, shadows, vibration, one-touch
    /// steering), the world slider and the maker's link, with the back badge at its top left. A clear
    /// sheet behind the card takes the taps, so none reaches the menu under it.</summary>
    static void BuildSettings(Transform root, UIManager ui)
    {
        var sheet = UIBuilder.Image(root, "SettingsMenu", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Track);
        var menu = sheet.SceneObject.AddComponent<SettingsMenu>();
        ui.settingsMenu = menu;

        // In the middle of the window: as much room above it as below at every shape.
        var card = HudBuilder.Card(sheet.Transform, "card", Anchors.Center, Vector2.Zero, new Vector2(620f, 600f), HudColours.Panel.WithAlpha(1f), 36f);
        menu.settingsTitleText = OutlinedText.Make(card, "title", Anchors.StretchTop, new Vector2(0f, -16f), new Vector2(-140f, 70f), "SETTINGS",
            54f, TextAnchor.MiddleCenter, HudColours.Gold, 5f, pivot: new Vector2(0.5f, 1f));
        var back = HudBuilder.Badge(sheet.Transform, "back_button", Anchors.Center, new Vector2(-270f, 256f), 84f, 168, "left",
            static () => HudArt.Arrow(168, true), HudColours.Orange);
        back.SceneObject.AddComponent<RhombButton>();

        var container = UIBuilder.Rect(sheet.Transform, "container", Anchors.Center, new Vector2(0f, -12f), new Vector2(560f, 470f));
        float y = 2f * SettingsRow + 20f;
        menu.musicText = SwitchRow(container, "muteSound_kUIToggle", "music", "MUSIC", y, inverted: true);
        menu.soundText = SwitchRow(container, "muteEffects_kUIToggle", "speaker", "SOUND", y -= SettingsRow, inverted: true);
        SwitchRow(container, "shadows_kUIToggle", "sun", "SHADOWS", y -= SettingsRow, inverted: true);
        SwitchRow(container, "vibration_kUIToggle", "mobile", "VIBRATION", y -= SettingsRow, inverted: false);
        SwitchRow(container, "controls_kUIToggle", "hand", "ONE TOUCH", y -= SettingsRow, inverted: false);
        WorldRow(container, y -= SettingsRow);

        var site = UIBuilder.Image(container, "Quillowlogo", Anchors.Center, new Vector2(0f, y - SettingsRow + 4f), new Vector2(200f, 56f),
            Colour.Clear);
        HudBuilder.Card(site.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Blue, 28f);
        if (IconGlyphs.Shown("globe")) HudBuilder.Glyph(site.Transform, "Icon", Anchors.Left, new Vector2(34f, 0f), 30f, "globe", Colour.White);
        OutlinedText.Make(site.Transform, "Caption", Anchors.Stretch, new Vector2(20f, 0f), new Vector2(-50f, 0f), "www", 32f,
            TextAnchor.MiddleCenter, Colour.White, 3f);
        site.SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>A label and a pill switch. An <paramref name="inverted"/> switch is on when the thing it names is
    /// off (the mutes, shadows off), so its pill shows off for the switch's on state.</summary>
    static UIText SwitchRow(Transform container, string name, string icon, string label, float y, bool inverted)
    {
        var row = UIBuilder.Rect(container, name + "_row", SettingsRowAnchors, new Vector2(0f, y), new Vector2(0f, SettingsRow - 8f));
        if (IconGlyphs.Shown(icon)) HudBuilder.Glyph(row, "Icon", Anchors.Left, new Vector2(26f, 0f), 34f, icon, HudColours.Cream);
        var text = OutlinedText.Make(row, "label", Anchors.Left, new Vector2(60f, 0f), new Vector2(300f, SettingsRow - 8f), label, 36f,
            TextAnchor.MiddleLeft, Colour.White, 3f, pivot: new Vector2(0f, 0.5f));
        var pill = UIBuilder.Image(container, name, Anchors.Right, new Vector2(-6f, y), new Vector2(120f, 52f), Colour.White,
            HudArt.Pill(240, 104, !inverted, HudColours.Green), new Vector2(1f, 0.5f));
        var toggle = pill.SceneObject.AddComponent<KUIToggle>();
        var on = HudArt.Pill(240, 104, true, HudColours.Green);
        var off = HudArt.Pill(240, 104, false, Colour.Grey);
        toggle.enabledSprite = inverted ? off : on;
        toggle.disabledSprite = inverted ? on : off;
        return text;
    }

    /// <summary>The world slider: a track with a gold fill and a knob, over the theme list.</summary>
    static void WorldRow(Transform container, float y)
    {
        var row = UIBuilder.Rect(container, "world_row", SettingsRowAnchors, new Vector2(0f, y), new Vector2(0f, SettingsRow - 8f));
        if (IconGlyphs.Shown("globe")) HudBuilder.Glyph(row, "Icon", Anchors.Left, new Vector2(26f, 0f), 34f, "globe", HudColours.Cream);
        OutlinedText.Make(row, "label", Anchors.Left, new Vector2(60f, 0f), new Vector2(190f, SettingsRow - 8f), "WORLD", 36f,
            TextAnchor.MiddleLeft, Colour.White, 3f, pivot: new Vector2(0f, 0.5f));
        var track = HudBuilder.Card(container, "world_slider", Anchors.Right, new Vector2(-6f, y), new Vector2(270f, 26f), HudColours.Track, 13f,
            new Vector2(1f, 0.5f), shadow: false);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The track's own clear image takes the presses and drags.
        UIBuilder.Image(track, "Hit", Anchors.Stretch, Vector2.Zero, new Vector2(0f, 30f), Colour.Clear);
        var area = UIBuilder.Rect(track, "Area", Anchors.Stretch, Vector2.Zero, new Vector2(-26f, 0f));
        var fill = UIBuilder.Image(area, "Fill", Anchors.Stretch, Vector2.Zero, new Vector2(26f, -8f), HudColours.Gold, HudArt.Panel(540, 36, 18));
        fill.RaycastTarget = false;
        var knob = HudBuilder.Icon(area, "Handle", Anchors.Left, Vector2.Zero, 42f, HudArt.Disc(84), Colour.White);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
    }
}
