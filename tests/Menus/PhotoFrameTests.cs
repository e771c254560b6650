/*
 * Drives the photo frame in a game world whose share sheet, link opener and pictures folder are
 * swapped for recorders and a temporary folder, so a test can read back what was written, shared
 * and opened. World makes that game, Picture a two-coloured texture, and Show opens the frame and
 * returns once it has slid into place. Tests of the folder and file-name rules skip the game world
 * and call SharedPictures on a bare engine, which must be made current first.
 */
using Kova.Tests.Controller;
using Kova.Tests.PlayerCar;
using Kova.Tests.Storage;

namespace Kova.Tests.Menus;

/// <summary>The photo frame: where a share is saved on the desktop and what the frame says about it, the prize's
/// animated preview and its clips, the slide, and the taps and keys that take the frame away.</summary>
public sealed class PhotoFrameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder and empty
    /// recorders. The Assert.Single checks and the file counts rely on that.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("kova-share");
    readonly RecordingShareSheet _sheet = new();
    readonly RecordingUrlOpener _opener = new();

    /// <summary>
    /// Recursive, because tests leave pictures and subfolders behind; a symbolic link among them is
    /// removed itself, without touching what it leads to.
    /// </summary>
    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// The override keeps shares out of the real pictures folder of whoever runs the tests. A test
    /// passes its own folder only when the state of that folder is the point.
    /// </summary>
    GameWorld World(string? folder = null) => new(setUp: () =>
    {
        SharedPictures.FolderOverride = folder ?? _dir.FullName;
        NativeServices.Share = _sheet;
        NativeServices.UrlOpener = _opener;
    });

    /// <summary>
    /// Red below and blue above make a flipped picture show up, and channels of 220 against a later
    /// threshold of 180 leave room for what JPEG compression changes.
    /// </summary>
    static Texture2D Picture()
    {
        var t = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) t.SetPixel(x, y, y < 32 ? Colour.FromBytes(220, 30, 30) : Colour.FromBytes(30, 30, 220));
        return t;
    }

    /// <summary>
    /// Waiting for the start screen first lets a test call this again after a hide. The slide must
    /// end at exactly 0, so the equality is a fair sign that it is over.
    /// </summary>
    static void Show(GameWorld w, Texture2D picture, bool gif = false)
    {
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        w.UI.ShowPhotoFrame(picture, "Look at this", gif);
        w.Until(() => w.UI.sharePanel!.AnchoredPosition.Y == 0f, limit: 2, what: "the frame sliding in");
    }

    [Fact]
    public void The_crash_and_the_prize_pictures_are_made_at_the_snapshot_taker_s_size()
    {
        using var w = World();
        // One number serves as width and height below: the pictures are square although the screen
        // is not.
        int side = KovaGame.screenShotTaker.resWidth;
        // The headless screen is 1280 wide: the taker's side is its largest.
        Assert.Equal(ScreenshotTaker.MaxSide, side);
        foreach (var picture in new[] { w.UI.gameOverSnaphotSprite!, w.UI.prizeSnapshotSprite! })
            Assert.Equal((side, side), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_share_saves_the_picture_as_a_jpeg_says_where_and_opens_that_folder_and_a_second_share_replaces_it()
    {
        using var w = World();
        var picture = Picture();
        Show(w, picture);
        // The card under the frame comes with the line that says where the picture went.
        var lineCard = w.UI.shareResultText!.SceneObject.GetComponent<ShownWith>()!.follower!;
        Assert.False(lineCard.ActiveInHierarchy);
        w.UI.shareClickButton!.Press();
        // No frame runs between the press and these checks, so saving, sharing and showing the
        // line must be done by the time Press returns.
        Assert.True(lineCard.ActiveInHierarchy);
        string file = Path.Combine(_dir.FullName, UIManager.ShareFileName);
        var saved = Kova.Platform.ImageFile.Read(file)!;
        Assert.Equal((64, 64), (saved.Width, saved.Height));
        // Rows come out the right way up: red at the bottom, blue at the top.
        Assert.True(saved.GetPixel(10, 5).R8 > 180 && saved.GetPixel(10, 60).B8 > 180);
        Assert.Equal(("Look at this", file), Assert.Single(_sheet.Shares));
        Assert.Contains(_dir.FullName, w.UI.shareResultText!.Text);
        Assert.True(w.UI.shareResultText.SceneObject.ActiveSelf && w.UI.openFolderButton!.SceneObject.ActiveSelf);
        w.UI.openFolderButton.Press();
        Assert.Equal(_dir.FullName, Assert.Single(_opener.Opened));

        w.UI.HidePhotoFrame();
        // Gives the frame time to slide out, so the next Show is a fresh opening; the line about
        // the earlier share must then be hidden again.
        w.Frames(60);
        Show(w, picture);
        Assert.False(lineCard.ActiveInHierarchy);
        // The same texture is recoloured rather than a new one made, so green in the file proves
        // that the second share encoded the picture again.
        picture.Fill(Colour.FromBytes(20, 200, 20));
        picture.Apply();
        w.UI.shareClickButton.Press();
        Assert.True(Kova.Platform.ImageFile.Read(file)!.GetPixel(32, 32).G8 > 180);
        Assert.Equal(2, _sheet.Shares.Count);
        // Still one file: the second share wrote over the first, with no numbered copy or
        // temporary file left beside it.
        Assert.Single(Directory.GetFiles(_dir.FullName));
    }

    [Fact]
    public void A_share_that_cannot_be_written_says_so_and_shares_nothing()
    {
        // A file where the folder should be: nothing can be written under it.
        string blocked = Path.Combine(_dir.FullName, "blocked");
        File.WriteAllText(blocked, "");
        // The folder asked for lies under a regular file, so creating it fails for every user,
        // even one whom read-only permissions would not stop.
        using var w = World(Path.Combine(blocked, "Kova"));
        using var log = new LogCapture();
        Show(w, Picture());
        w.UI.shareClickButton!.Press();
        // The sheet is reached only after a successful write, so nobody is handed a path with no
        // picture behind it.
        Assert.Empty(_sheet.Shares);
        Assert.Equal("THE PICTURE COULD NOT BE SAVED", w.UI.shareResultText!.Text);
        Assert.False(w.UI.openFolderButton!.SceneObject.ActiveSelf);
        Assert.Null(w.UI.sharedPath);
        Assert.Contains(log.Warnings, l => l.Contains("could not be saved"));
    }

    /// <summary>The game's folder in the pictures folder is used only while it is a folder of its own: a link (to a folder
    /// elsewhere, or to nothing) or a file in its place sends the picture to the data folder, and what the link leads
    /// to is left as it was.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a link to a folder elsewhere", false)]
    [InlineData("a link to nothing", false)]
    [InlineData("a file", false)]
    public void The_pictures_folder_s_game_folder_is_used_only_when_it_is_a_real_folder(string standing, bool used)
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(_dir.FullName, "elsewhere")).FullName;
        // This file bears the very name a share uses, so a write that followed the link would
        // replace its text.
        string theirs = Path.Combine(elsewhere, UIManager.ShareFileName);
        File.WriteAllText(theirs, "the user's own");
        string kova = Path.Combine(Directory.CreateDirectory(Path.Combine(_dir.FullName, "Pictures")).FullName, SharedPictures.SubFolder);
        // The case "nothing" matches no branch: the path stays free and the game has to make the
        // folder itself.
        if (standing == "a link to a folder elsewhere") Directory.CreateSymbolicLink(kova, elsewhere);
        else if (standing == "a link to nothing") File.CreateSymbolicLink(kova, Path.Combine(_dir.FullName, "gone"));
        else if (standing == "a file") File.WriteAllText(kova, "a file");
        string data = Path.Combine(_dir.FullName, "data");
        using var w = World(kova);
        // Set after the world is made and before the press, so that this is the data folder the
        // share falls back to.
        AppPaths.Configure(data);
        using var log = new LogCapture();
        Show(w, Picture());
        w.UI.shareClickButton!.Press();

        // For "a link to nothing", for example, `used` is false and the picture is expected
        // directly in the data folder, under the same file name.
        string expected = Path.Combine(used ? kova : data, UIManager.ShareFileName);
        Assert.Equal(expected, Assert.Single(_sheet.Shares).ImagePath);
        Assert.NotNull(Kova.Platform.ImageFile.Read(expected));
        Assert.Contains(Path.GetDirectoryName(expected)!, w.UI.shareResultText!.Text);
        Assert.Equal("the user's own", File.ReadAllText(theirs));
        Assert.Single(Directory.GetFiles(elsewhere));
        // The link is not followed, so this looks at what stands at the path itself: a link must
        // still be a link and a file still a file, not replaced by a folder.
        Assert.Equal(used ? LocalFile.FileKind.Folder : standing == "a file" ? LocalFile.FileKind.Regular : LocalFile.FileKind.Link,
            LocalFile.TypeOf(kova, followLink: false));
        if (!used) Assert.Contains(log.Warnings, l => l.StartsWith($"share: {kova} is ") && l.EndsWith("the picture goes to the data folder instead"));
    }

    /// <summary>
    /// The named folder counts only if it is absolute once $HOME is filled in, exists, and is not
    /// the home folder itself. "$HOME/" fails the last rule, "$HOME/Missing" the second and
    /// "relative/Pictures" the first; with no file at all there is no name to use.
    /// </summary>
    [Theory]
    [InlineData(null, "data")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "pictures")]
    [InlineData("# a comment\nXDG_PICTURES_DIR=\"ABS/Pictures\"", "pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "data")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Missing\"", "data")]
    [InlineData("XDG_PICTURES_DIR=relative/Pictures", "data")]
    public void A_share_goes_to_the_desktop_s_pictures_folder_when_it_names_one_else_to_the_data_folder(string? userDirs, string expected)
    {
        new Engine().MakeCurrent();
        string home = Path.Combine(_dir.FullName, "home"), config = Path.Combine(home, ".config");
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Directory.CreateDirectory(config);
        // Attribute arguments must be constants, so ABS holds the place of the temporary home,
        // whose path is known only at run time.
        if (userDirs != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs.Replace("ABS", home) + "\n");
        AppPaths.Configure(Path.Combine(_dir.FullName, "data"));
        string folder = SharedPictures.Find(null, home);
        // The pictures folder gets a subfolder for the game, while the data folder is used as it
        // is.
        Assert.Equal(expected == "data" ? AppPaths.DataDir : Path.Combine(home, "Pictures", SharedPictures.SubFolder), folder);
    }

    [Theory]
    [InlineData("../share.jpg")]
    [InlineData("/tmp/share.jpg")]
    [InlineData("a/b.jpg")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_picture_s_file_name_is_a_plain_name_of_the_game_s_own(string name)
    {
        new Engine().MakeCurrent();
        SharedPictures.FolderOverride = _dir.FullName;
        // A bad name throws instead of giving the false result of an ordinary failed write: the
        // caller is wrong, not the disk.
        Assert.Throws<ArgumentException>(() => SharedPictures.TryWrite(name, [1, 2, 3], out _, out _));
        // Folders are counted too, so "a/b.jpg" may not even leave an empty folder "a" behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.FullName));
    }

    [Fact]
    public void A_prize_share_plays_a_clip_of_the_game_and_hands_that_clip_on_without_the_picture_s_analytics()
    {
        using var w = World();
        Show(w, Picture(), gif: true);
        var drawer = w.UI.gifPreview!;
        Assert.True(drawer.SceneObject.ActiveSelf && w.UI.gifPreviewActive);
        Assert.True(drawer.activeGif.frameCount > 10);
        // Counted after the frame is open, so only events sent by the press itself could make a
        // difference.
        int events = w.Analytics.Events.Count;
        w.UI.shareClickButton!.Press();
        string copied = Path.Combine(_dir.FullName, UIManager.ShareGifName);
        // Byte for byte the clip on show: it is copied, not encoded again, and the still picture
        // passed to Show is not written at all.
        Assert.Equal(File.ReadAllBytes(Path.Combine(AppPaths.AssetsDir, drawer.activeGif.gifPath)), File.ReadAllBytes(copied));
        Assert.Equal(copied, Assert.Single(_sheet.Shares).ImagePath);
        Assert.Equal(events, w.Analytics.Events.Count);
        Assert.False(File.Exists(Path.Combine(_dir.FullName, UIManager.ShareFileName)));
    }

    [Fact]
    public void Missing_and_broken_clips_are_logged_and_left_out_and_with_none_left_the_frame_shows_the_picture()
    {
        string broken = Path.Combine(_dir.FullName, "broken.gif");
        File.WriteAllText(broken, "GIF89a not really");
        using var w = World();
        using var log = new LogCapture();
        var drawer = w.UI.gifPreview!;
        // Only index 2 can be played. The draw is random, so it is repeated five times, and each
        // must end on that index.
        drawer.gifs =
        [
            new AnimatedGifDrawer.Gif { previewPath = "gifs/missing.gif" },
            new AnimatedGifDrawer.Gif { previewPath = broken },
            drawer.gifs[0],
        ];
        for (int i = 0; i < 5; i++)
        {
            Assert.True(drawer.SetRandomGif());
            Assert.Equal(2, drawer.activeGifIndex);
        }
        // Two warnings over five draws: a clip that failed once is remembered and not reported
        // again.
        Assert.Equal(2, log.Warnings.Count(l => l.StartsWith("share preview")));

        // Keeps just the two entries that have already failed, so no clip is left to draw and a
        // frame opened for a clip must fall back to the picture.
        drawer.gifs = [drawer.gifs[0], drawer.gifs[1]];
        Show(w, Picture(), gif: true);
        Assert.False(drawer.SceneObject.ActiveSelf);
        Assert.False(w.UI.gifPreviewActive);
    }

    [Fact]
    public void Every_shipped_clip_decodes_into_the_frames_its_blocks_hold()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.AssetsDir, "gifs"), "*.gif"))
        {
            // Check gives null for a sound file and otherwise the reason. Its layout comes from
            // the file's blocks, so comparing it with the decoder's result below sets two separate
            // readings against each other.
            Assert.True(GifLayout.Check(File.ReadAllBytes(file), out var layout) == null, file);
            var frames = ImageCodec.DecodeGif(file, out var error);
            Assert.True(frames != null, file + ": " + error);
            Assert.True(frames!.FrameCount > 10 && frames.Width >= 200, file);
            Assert.Equal((layout.Width, layout.Height, layout.FrameCount), (frames.Width, frames.Height, frames.FrameCount));
        }
    }

    [Fact]
    public void A_hide_while_sliding_in_turns_back_from_where_it_is_and_the_frame_counts_as_shown_until_it_is_away()
    {
        using var w = World();
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        w.UI.ShowPhotoFrame(Picture(), "", false);
        w.Frames(3);
        float y = w.UI.sharePanel!.AnchoredPosition.Y;
        // Proves that the hide comes in mid-slide: the frame is neither in place at 0 nor as far
        // down as -700.
        Assert.True(y < -1f && y > -700f);
        w.UI.HidePhotoFrame();
        w.Frames(1);
        // Lower than before after a single frame: the slide turned round where it was, without
        // first jumping to its end position.
        Assert.True(w.UI.sharePanel.AnchoredPosition.Y < y);
        Assert.True(w.UI.photoShown);
        w.Until(() => !w.UI.photoShown, limit: 2, what: "the frame away");
        Assert.False(w.UI.sharePanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_beside_the_card_or_Escape_takes_the_frame_away_and_a_tap_on_the_card_does_not()
    {
        var hand = new Hand();
        using var w = World();
        w.Engine.InputSource = hand;
        Show(w, Picture());
        // Down and up fall on separate frames, so that the game sees a press and then a release.
        void Tap(Vector2 at) { hand.at = at; hand.down = true; w.Frames(1); hand.down = false; w.Frames(1); }
        Tap(((RectTransform)w.UI.photoImg!.Transform).WorldRect.Center);
        // Time for a wrongly started slide to show; the position is checked as well because
        // photoShown stays true while the frame slides away.
        w.Frames(30);
        Assert.True(w.UI.photoShown && w.UI.sharePanel!.AnchoredPosition.Y == 0f);
        Tap(new Vector2(60f, 60f));
        w.Until(() => !w.UI.photoShown, limit: 2, what: "the frame away after the tap");

        Show(w, Picture());
        hand.keys[(int)Key.Escape] = true;
        w.Frames(1);
        hand.keys[(int)Key.Escape] = false;
        w.Until(() => !w.UI.photoShown, limit: 2, what: "the frame away after Escape");
        // The key is used up by the frame: the start screen beneath it does not act on the same
        // Escape.
        Assert.True(w.UI.startScreen!.IsShown);
    }

    [Fact]
    public void Steady_frames_of_the_frame_with_its_clip_playing_allocate_nothing()
    {
        using var w = World();
        Show(w, Picture(), gif: true);
        // Kept to prove at the end that the clip moved on; a stopped clip would allocate nothing
        // either.
        int first = w.UI.gifPreview!.frame;
        // Past the menu's first seconds, whose start-up work is not the frame's.
        w.Seconds(3);
        // The count is for this thread alone, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(first, w.UI.gifPreview.frame);
    }
}
