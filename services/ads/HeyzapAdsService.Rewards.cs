using Kova.Foundation;
using Kova.Core;

namespace Kova.Services;

public partial class HeyzapAdsService
{
    Show? _show;
    bool _musicPaused, _gameOverMusicPaused;
    readonly HashSet<string> _unpaidCars = new(StringComparer.Ordinal);

    void BeginShow(string location)
    {
        _show = new Show { Placement = location };
        rewarded = false;
    }

    public void RewardedVideoAdOpenedEvent()
    {
        if (KovaGame.InstanceOrNull == null) return;
        var sound = KovaGame.Sound;
        _musicPaused = sound.musicSource.IsPlaying;
        _gameOverMusicPaused = sound.gameOverSource.IsPlaying;
        sound.MuteMusic(true);
        sound.MuteEffects(true);
    }

    /// <summary>The service's placement is not ours: the reward follows the show it came in.</summary>
    public void RewardedVideoAdRewardedEvent(string servicePlacement)
    {
        var show = _show;
        if (show == null || show.Paid) return;
        if (!show.Closed)
        {
            rewarded = true;
            return;
        }
        // Late, after its close: paid now, under the placement it was shown for.
        Pay(show);
    }

    public void RewardedVideoAdClosedEvent()
    {
        RestoreSound();
        var show = _show;
        if (show != null) show.Closed = true;
        if (rewarded && show != null && !show.Paid) Pay(show);
        else if (show != null && !show.Paid) NotPaid(show);
        rewarded = false;
    }

    /// <summary>A video that failed or closed unpaid: the screen waiting on it goes on (a reward coming late still pays).</summary>
    void NotPaid(Show show)
    {
        if (KovaGame.InstanceOrNull == null) return;
        if (show.Placement == nameof(Placement.continue_by_video)) KovaGame.UI.retryScreen?.OnVideoNotPaid();
    }

    /// <summary>The music that the opening paused goes on unless the player has music off; nothing
    /// that was stopped starts; the effects follow the player's setting.</summary>
    void RestoreSound()
    {
        if (KovaGame.InstanceOrNull == null) return;
        var sound = KovaGame.Sound;
        var save = KovaGame.SaveData;
        if (!save.muteSound)
        {
            if (_musicPaused && sound.musicSource.IsPaused) sound.musicSource.UnPause();
            if (_gameOverMusicPaused && sound.gameOverSource.IsPaused) sound.gameOverSource.UnPause();
        }
        _musicPaused = _gameOverMusicPaused = false;
        sound.MuteEffects(save.muteEffects);
    }

    // The flags go first, so a reward that throws cannot be paid twice.
    void Pay(Show show)
    {
        show.Paid = true;
        rewarded = false;
        KovaGame.LogEvent("videoads_show");
        GiveReward(show.Placement);
    }

    void GiveReward(string name)
    {
        if (KovaGame.InstanceOrNull == null) return;
        var ui = KovaGame.UI;
        switch (name)
        {
            case nameof(Placement.earn_coins_character_selector_video):
                ui.earnPopup?.Reward();
                return;
            case nameof(Placement.earn_coin_video):
                ui.gameOverScreen?.BurstCoins(KovaGame.SaveData.newStageCompleted ? 40 : 20);
                return;
            case nameof(Placement.continue_by_video):
                ui.retryScreen?.Retry();
                return;
        }
        foreach (var car in VideoCar.All)
            if (car.Placement == name)
            {
                VideoTowardCar(car);
                return;
            }
    }

    /// <summary>One more video toward a video car: the one that finds N − 1 or more watched unlocks it.</summary>
    void VideoTowardCar(VideoCar videoCar)
    {
        var car = KovaGame.DB.charachters.Find(c => c.productID == videoCar.ProductID);
        if (car == null)
        {
            Log.Warning($"Video car {videoCar.ProductID} is not in the car list; the video pays nothing");
            return;
        }
        if (_unpaidCars.Contains(car.productID)) return;
        var ui = KovaGame.UI;
        int watched = Preferences.GetInt(car.name);
        if (watched >= videoCar.Needed - 1)
        {
            ui.selectorMenu?.OnPurchaseSuccess(car.productID);
            if (ui.videoMsgText != null) ui.videoMsgText.Text = "";
            return;
        }
        Preferences.SetInt(car.name, watched + 1);
        Preferences.Save();
        int left = Math.Max(1, videoCar.Needed - Preferences.GetInt(car.name));
        if (ui.videoMsgText != null)
            ui.videoMsgText.Text = Local.Localize("{0} MORE VIDEOS TO UNLOCK").Replace("{0}", left.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Each video car's count is kept under its name: a name shared with another car or
    /// with one of the game's own keys would mix the counts, so such a car pays nothing.</summary>
    void CheckVideoCars()
    {
        _unpaidCars.Clear();
        var cars = KovaGame.DB.charachters;
        foreach (var v in VideoCar.All)
        {
            var car = cars.Find(c => c.productID == v.ProductID);
            if (car == null)
            {
                Log.Warning($"Video car {v.ProductID} is not in the car list");
                continue;
            }
            string? fault = string.IsNullOrEmpty(car.name) ? "has no name"
                : Array.IndexOf(VideoCar.ReservedKeys, car.name) >= 0 ? $"is named like the preference \"{car.name}\""
                : cars.Count(c => c.name == car.name) > 1 ? $"shares its name \"{car.name}\" with another car"
                : null;
            if (fault == null) continue;
            Log.Error($"Video car {v.ProductID} {fault}; its videos pay nothing");
            _unpaidCars.Add(v.ProductID);
        }
    }
}
