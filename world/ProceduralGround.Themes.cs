/*
 * Moves the ground from one world to another, either at once through ChangeToTheme or over several
 * frames, hidden by a camera zoom, through TeleportToTheme and its routine LongPrepare. Both paths
 * clamp the index, record the world with ReachWorld, set currentTheme, save, and reset the tiles
 * before Relay switches the groups and reshuffles. currentTheme has to be set before Relay runs,
 * because Relay stamps it on the tiles. Neither path does anything until Init has set _ready, or
 * while the theme list is empty.
 */
using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

public partial class ProceduralGround
{
    /// <summary>
    /// Share of the remaining distance closed per second: at 60 frames a second a frame covers
    /// 12/60 = 0.2 of it.
    /// </summary>
    const float TeleportZoomSpeed = 12f;

    /// <summary>
    /// Null when no game is running; the managers below are reached through this check, so the
    /// ground can still change worlds without them.
    /// </summary>
    static KovaGame? Game => KovaGame.InstanceOrNull;
    static SoundManager? Sound => Game != null ? KovaGame.Sound : null;
    static ParticleManager? Effects => Game != null ? KovaGame.ParticleManager : null;

    /// <summary>After a won stage: the world of the stage now being played.</summary>
    public void ChangeToNextTheme()
    {
        if (themes.Count == 0) return;
        int stage = LevelManager.Instance?.StageIndex ?? 0;
        // Stages past the last world wrap round, and the added Count keeps a negative stage in
        // range: with 5 worlds, stage 7 gives 2 and stage -1 gives 4.
        ChangeToTheme(((stage % themes.Count) + themes.Count) % themes.Count);
    }

    /// <summary>The world the next run is laid in (the world picker); the ring changes at the next rebuild.</summary>
    public void SetStartTheme(int t) => currentTheme = t;

    /// <summary>Changes world at once: every tile bare in the new look, the car back at the origin.</summary>
    public void ChangeToTheme(int themeIndex)
    {
        if (!_ready || themes.Count == 0) return;
        themeIndex = ClampTheme(themeIndex);
        EngineStats.MarkLoading();
        // Comes before SaveGame below, so a newly reached world is written in the same save.
        ReachWorld(themeIndex);
        currentTheme = themeIndex;
        var t = themes[themeIndex];
        cachedTransform.Rotation = MathX.Euler(0f, t.euler, 0f);
        if (Game != null)
        {
            KovaGame.SaveData.classicModeWorld = themeIndex;
            KovaGame.SaveGame();
        }
        if (director != null) director.isnsideEmptyAreaTimer = 0f;
        Sound?.SetMusicPitch(1f);
        var look = LookFor(themeIndex, -1, t.groundMat);

        var centre = GetCenterTile();
        centre.SetMaterial(look);
        centre.currentGroup?.Hide();
        foreach (var tile in tilePool)
        {
            tile.SetMaterial(look);
            tile.ResetPos();
        }
        // Lays the tiles back around the origin, which is where the car is put next; its height is
        // kept.
        SetScale();
        if (target != null)
        {
            target.Position = new Vector3(0f, target.Position.Y, 0f);
            target.SnapInterpolation();
        }
        // The next frame must show the new ring under the car, with nothing of the last world floating over it.
        FocusCameraOnCar();
        TireTrail.ClearAll();
        _car?.ClearSmoke();
        Effects?.StopAll();
        director?.ResetChests();
        Relay(themeIndex, look);
        director?.OnRunDidStart();
        if (director != null) director.isnsideEmptyAreaTimer = 0f;
    }

    /// <summary>The steps a world change shares with the teleport: groups switched, sun, ring re-laid.</summary>
    void Relay(int themeIndex, GroundLook look)
    {
        // The old world's objects leave the director's lists before the new world's join. The flag
        // is tested first, so groups already off are not unregistered again.
        foreach (var groups in themeGroups)
            foreach (var g in groups)
            {
                if (!g.enabled) continue;
                g.enabled = false;
                if (g.pool != null) foreach (var o in g.pool) g.Disable(o);
            }
        ThemeLighting.Apply(themes[themeIndex], director?.sunTransform);
        SetScale();
        ShuffleAll();
        // A centre group is marked enabled while its objects stay off, so a later EnableAll
        // returns early; DisableAll has to run first, as OnPrepare does, before they can appear.
        foreach (var g in themeGroups[themeIndex])
        {
            g.enabled = true;
            if (!g.isCenter && g.pool != null) foreach (var o in g.pool) g.Enable(o);
        }
        for (int i = 0; i < TileCount; i++)
            for (int j = 0; j < TileCount; j++)
            {
                var tile = tilePool[i, j];
                tile.SetMaterial(look);
                // The shuffles of tile moves later in the run are made now.
                tile.ReserveShuffles(ShufflesKept);
                // Has to follow ShuffleAll, which deals the tiles their groups for this world.
                StartRoutineUnkept(tile.ShuffleObstacles(false));
                tile.theme = currentTheme;
                // The middle tile stays bare because the car stands on it.
                if (tile.empty) tile.currentGroup?.Hide();
            }
    }

    /// <summary>A world index reached for the first time is recorded and announced.</summary>
    void ReachWorld(int themeIndex)
    {
        if (Game == null) return;
        var save = KovaGame.SaveData;
        // worldsReached is a count, not an index: reaching index 2 stores 3, which also covers
        // worlds 0 and 1 if they were skipped.
        if (save.worldsReached >= themeIndex + 1) return;
        save.worldsReached = themeIndex + 1;
        EventManager.onNewWorldUnlocked.RaiseEvent(themes[themeIndex].name);
    }

    /// <summary>Drives through a teleport into another world, with the camera zooming in and out.
    /// A second teleport while one runs is ignored.</summary>
    public void TeleportToTheme(int theme, Teleport? teleport)
    {
        if (teleporting || !_ready || themes.Count == 0) return;
        theme = ClampTheme(theme);
        if (Game != null) KovaGame.Player?.SetLifeCount(3);
        if (director != null)
        {
            director.ResetScoreCounter();
            director.searchingForTeleport = false;
        }
        ReachWorld(theme);
        currentTheme = theme;
        cachedTransform.Rotation = MathX.Euler(0f, themes[theme].euler, 0f);
        // Must precede StartRoutine, or it would stop the teleport routine as well.
        StopAllRoutines();
        StartRoutine(LongPrepare());
        var sound = Sound;
        sound?.Play(sound.teleportEnter, 1f);
        sound?.PauseTeleport();
        if (Game != null)
        {
            KovaGame.SaveData.classicModeWorld = theme;
            KovaGame.SaveGame();
        }
        var rockets = Game != null ? KovaGame.RocketManager : null;
        // Worlds other than 1 and 2 leave the rocket drag as it was.
        if (theme == 1) rockets?.SetRocketDrag(0.43981f);
        else if (theme == 2) rockets?.SetRocketDrag(0.44835f);
    }

    /// <summary>
    /// Runs in three stages, one step a frame: zoom in, swap the world in a single frame at the
    /// closest zoom, then zoom out and shrink the glow. teleporting stays true throughout, while
    /// isPreparing ends with the swap.
    /// </summary>
    IEnumerator LongPrepare()
    {
        if (director != null)
        {
            director.isReadyToTeleport = false;
            director.isnsideEmptyAreaTimer = 0f;
        }
        teleporting = true;
        isPreparing = true;
        var carPosition = target?.Position ?? Vector3.Zero;
        var glow = director?.teleportGlow;
        float h = glow?.Position.Y ?? 0f;
        var cam = Camera.Main;
        float size = cam?.OrthographicSize ?? 1f;

        // Aims at 0, not 1, because easing towards 1 would only creep up on it and the loop might
        // not end. From size 10 at 60 frames a second, 0.8 is kept per frame and the loop ends
        // after 11 frames, at about 0.86.
        while (cam != null && cam.OrthographicSize > 1f)
        {
            cam.OrthographicSize = MathX.Lerp(cam.OrthographicSize, 0f, Clock.FrameDeltaTime * TeleportZoomSpeed);
            yield return null;
        }

        var t = themes[currentTheme];
        EngineStats.MarkLoading();
        var sound = Sound;
        if (sound != null)
        {
            sound.PlayMusic(sound.ThemeClip(t.music));
            sound.SetMusicPitch(1f);
        }
        var look = LookFor(currentTheme, -1, t.groundMat);
        var centre = GetCenterTile();
        centre.SetMaterial(look);
        if (Game != null) KovaGame.RocketManager?.ResetRockets();
        centre.currentGroup?.Hide();
        director?.DisableSmoke();
        foreach (var tile in tilePool)
        {
            tile.SetMaterial(look);
            tile.ResetPos();
        }
        SetScale();
        if (target != null) target.Position = new Vector3(0f, carPosition.Y, 0f);
        FocusCameraOnCar();
        Effects?.StopAll();
        director?.ResetChests();
        if (glow != null)
        {
            glow.SceneObject.SetActive(true);
            glow.LocalScale = Vector3.One;
            // The glow moves to the origin with the car, at the height it had before the zoom.
            glow.Position = new Vector3(0f, h, 0f);
        }
        var along = target?.Forward ?? MathX.Forward;
        Effects?.teleportSpark.Play(new Vector3(0f, h, 0f), MathX.LookRotation(along));
        Relay(currentTheme, look);
        isPreparing = false;
        director?.OnRunDidStart();

        // Aims one unit past the starting size so that the loop can finish; the overshoot is
        // removed by the exact assignment further down.
        while (cam != null && cam.OrthographicSize < size)
        {
            cam.OrthographicSize = MathX.Lerp(cam.OrthographicSize, size + 1f, Clock.FrameDeltaTime * TeleportZoomSpeed);
            yield return null;
        }
        // The car is released only once the zoom out is over.
        if (_car != null) _car.pauseRide = false;
        if (director != null) director.isnsideEmptyAreaTimer = 0f;
        float g = 1f;
        do
        {
            // The target lies below zero so that g really crosses it: at 60 frames a second this
            // takes 14 passes.
            g = MathX.Lerp(g, -0.1f, Clock.FrameDeltaTime * 10f);
            if (glow != null) glow.LocalScale = new Vector3(g, g, g);
            yield return null;
        } while (g > 0f);

        if (cam != null) cam.OrthographicSize = size;
        teleporting = false;
        glow?.SceneObject.SetActive(false);
        Sound?.PauseTeleport();
    }

    /// <summary>The camera rig straight over the car, at the car's own offset.</summary>
    void FocusCameraOnCar()
    {
        if (_car == null || Game == null) return;
        var rig = KovaGame.Camera?.Transform;
        if (rig == null) return;
        var p = _car.Transform.Position;
        // Subtracting camOffset puts the car's ground point at that offset from the rig; the car's
        // own height is left out.
        rig.Position = new Vector3(p.X, 0f, p.Z) - _car.camOffset;
        rig.SnapInterpolation();
    }
}
