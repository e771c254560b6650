using System.Collections;
using KUI;
using Kova.Foundation;

namespace Kova.UI;

/// <summary>
/// The photo frame: a panel that slides up over the screen with a picture (a car, a result) or an animated
/// preview (a prize), and shares it. On the desktop a share saves the picture where the player finds it
/// (<see cref="SharedPictures"/>), says where in a line under the picture, and offers to open the folder;
/// a save that fails says so and shares nothing.
/// </summary>
public partial class UIManager
{
    public const string ShareFileName = "share.jpg", ShareGifName = "share.gif";
    const float SlideRate = 20f;

    public AnimatedGifDrawer? gifPreview;
    public RhombButton? shareClickButton;
    public UIImage? photoImg;
    public RectTransform? sharePanel;
    public string shareMessage = "";
    public bool gifPreviewActive;
    public bool photoShown;
    /// <summary>The line that says where the picture went (or that it could not be saved), and the button that opens that folder.</summary>
    public UIText? shareResultText;
    public RhombButton? openFolderButton;
    /// <summary>Where the last share was saved; null until one was.</summary>
    public string? sharedPath { get; private set; }

    Routine? _photoSlide;
    // One view per picture: the snapshot textures are made once and refilled, so their views are too.
    readonly Dictionary<Texture2D, Sprite> _photoSprites = new();

    void InitPhotoFrame()
    {
        if (sharePanel?.SceneObject.GetComponent<KUIRaycaster>() is { } area) area.onPointerDown = HidePhotoFrame;
        shareClickButton?.AddListener(ShareImage);
        openFolderButton?.AddListener(OpenSharedFolder);
        gifPreview?.StartDecoding();
        sharePanel?.SceneObject.SetActive(false);
    }

    // The preview's object is switched off between shares, so the quit reaches its clips from here.
    protected override void OnAppQuit() => gifPreview?.FinishDecoding();

    public void ShowPhotoFrame(Texture2D txt, string shareMsg, bool gifShare)
    {
        bool preview = gifShare && gifPreview != null && gifPreview.SetRandomGif();
        gifPreview?.SceneObject.SetActive(preview);
        shareMessage = shareMsg;
        gifPreviewActive = preview;
        if (photoImg != null)
        {
            if (!_photoSprites.TryGetValue(txt, out var sprite))
            {
                sprite = new Sprite(txt, new Rect(0, 0, txt.Width, txt.Height)) { Pivot = Vector2.Zero };
                _photoSprites[txt] = sprite;
            }
            photoImg.Sprite = sprite;
        }
        shareResultText?.SceneObject.SetActive(false);
        openFolderButton?.SceneObject.SetActive(false);
        StartPhotoSlide(true);
        photoShown = true;
    }

    public void HidePhotoFrame() => StartPhotoSlide(false);

    // Only the frame's own slide stops: a resume countdown or the cover's fade must still finish.
    void StartPhotoSlide(bool show)
    {
        if (_photoSlide != null) StopRoutine(_photoSlide);
        _photoSlide = StartRoutine(showingPhotoFrame(show));
    }

    IEnumerator showingPhotoFrame(bool show)
    {
        if (sharePanel == null) { photoShown = show; yield break; }
        float h = KUIRoot.Instance?.canvasSize.Y ?? (sharePanel.Parent as RectTransform)?.Rect.Height ?? 720f;
        if (!show) gifPreviewActive = false;
        var target = new Vector2(0f, show ? 0f : -h);
        if (show)
        {
            sharePanel.AnchoredPosition = new Vector2(0f, -h);
            sharePanel.SceneObject.SetActive(true);
        }
        while (MathF.Abs(sharePanel.AnchoredPosition.Y - target.Y) > 0.1f)
        {
            sharePanel.AnchoredPosition = Vector2.Lerp(sharePanel.AnchoredPosition, target, Math.Min(1f, SlideRate * Clock.DeltaTime));
            yield return null;
        }
        sharePanel.AnchoredPosition = target;
        if (!show) sharePanel.SceneObject.SetActive(false);
        photoShown = show;
        yield return null;
        _photoSlide = null;
    }

    public void ShareImage() => ShareCurrentSnapshot();

    /// <summary>Saves the picture (or copies the prize's clip) and hands it to the share sheet with the text.</summary>
    public void ShareCurrentSnapshot()
    {
        bool ok;
        string path, error;
        if (gifPreview != null && gifPreview.SceneObject.ActiveSelf)
            ok = SharedPictures.TryCopy(Path.Combine(AppPaths.AssetsDir, gifPreview.activeGif.gifPath), ShareGifName, out path, out error);
        else
        {
            EventManager.gameOverScreenEvents.RaiseEvent(EventManager.GameOverScreen.ShareButton);
            var bytes = photoImg?.Sprite?.Texture is { } picture ? ImageCodec.EncodeJpeg(picture) : null;
            if (bytes == null) { ok = false; path = ""; error = "the picture could not be encoded"; }
            else ok = SharedPictures.TryWrite(ShareFileName, bytes, out path, out error);
        }
        if (!ok)
        {
            Log.Warning($"share: the picture could not be saved: {error}");
            ShowShareResult(Local.Localize("THE PICTURE COULD NOT BE SAVED"), false);
            return;
        }
        sharedPath = path;
        NativeServices.Share.Share(shareMessage, path);
        ShowShareResult(Local.Localize("SAVED TO {0}").Replace("{0}", Path.GetDirectoryName(path)), true);
    }

    void ShowShareResult(string line, bool saved)
    {
        if (shareResultText != null)
        {
            shareResultText.Text = line;
            shareResultText.SceneObject.SetActive(true);
        }
        openFolderButton?.SceneObject.SetActive(saved);
    }

    /// <summary>The folder of the last share, in the desktop's file manager.</summary>
    public void OpenSharedFolder()
    {
        if (sharedPath != null && Path.GetDirectoryName(sharedPath) is { } folder) NativeServices.UrlOpener.OpenFolder(folder);
    }

    /// <summary>The reward of a share: nothing in the game calls it, so sharing gives no coins.</summary>
    public void OnShareReward() { }
}
