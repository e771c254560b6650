using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>The clips of the photo frame's animated preview: the file drawn and the file shared, under data/.</summary>
    internal static readonly (string preview, string shared)[] ShareClips =
    [
        ("gifs/drift_preview.gif", "gifs/drift.gif"),
        ("gifs/chase_preview.gif", "gifs/chase.gif"),
    ];

    /// <summary>The photo frame: a see-through sheet that slides the frame away when tapped, and on it a card with
    /// the picture (or the animated preview over it) and the share button. Once a share is saved, a second card
    /// comes under the first with the line that says where the picture went and the button that opens that folder.</summary>
    static void BuildPhotoFrame(Transform root, UIManager ui)
    {
        var sheet = UIBuilder.Image(root, "sharePanel", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Track);
        sheet.SceneObject.AddComponent<KUIRaycaster>();
        ui.sharePanel = sheet.RectTransform;

        // The cards are touch areas of their own that do nothing, so a tap on the frame never reaches the sheet's.
        var bg = UIBuilder.Image(sheet.Transform, "bg", Anchors.Center, new Vector2(0f, 50f), new Vector2(560f, 486f), Colour.Clear);
        bg.SceneObject.AddComponent<KUIRaycaster>();
        HudBuilder.Card(bg.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.PanelLight, 34f);
        var photo = UIBuilder.Image(bg.Transform, "photo", Anchors.Center, new Vector2(0f, 43f), new Vector2(360f, 360f), Colour.White);
        photo.RaycastTarget = false;
        photo.PreserveAspect = true;
        ui.photoImg = photo;
        var preview = UIBuilder.Rect(bg.Transform, "gifPreview", Anchors.Center, new Vector2(0f, 43f), new Vector2(360f, 360f));
        var raw = preview.SceneObject.AddComponent<UIRawImage>();
        raw.RaycastTarget = false;
        var drawer = preview.SceneObject.AddComponent<AnimatedGifDrawer>();
        drawer.image = raw;
        // The clips play at their own pace, not one frame a second.
        drawer.speed = 0.1f;
        drawer.gifs = ShareClips.Select(c => new AnimatedGifDrawer.Gif { previewPath = c.preview, gifPath = c.shared }).ToArray();
        preview.SceneObject.SetActive(false);
        ui.gifPreview = drawer;

        ui.shareClickButton = HudBuilder.PushButton(bg.Transform, "Image", new Vector2(0f, -189f), new Vector2(300f, 72f), HudColours.Green,
            "share", static () => HudArt.Clear(104), "SHARE", 38f);

        var saved = UIBuilder.Image(bg.Transform, "saved", Anchors.Center, new Vector2(0f, -301f), new Vector2(560f, 100f), Colour.Clear);
        saved.SceneObject.AddComponent<KUIRaycaster>();
        HudBuilder.Card(saved.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.PanelLight, 30f);
        ui.shareResultText = UIBuilder.Text(bg.Transform, "saved_text", Anchors.Center, new Vector2(0f, -274f), new Vector2(530f, 30f), "", 22f,
            TextAnchor.MiddleCenter, HudColours.Outline);
        ui.shareResultText.RaycastTarget = false;
        // The second card comes and goes with the line.
        ui.shareResultText.SceneObject.AddComponent<ShownWith>().follower = saved.SceneObject;
        ui.openFolderButton = HudBuilder.PushButton(bg.Transform, "open_folder", new Vector2(0f, -318f), new Vector2(280f, 50f), HudColours.Blue,
            "folder", static () => HudArt.Clear(80), "OPEN FOLDER", 28f);
    }
}
