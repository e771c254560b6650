using Kova.Core;

namespace Kova.Game;

/// <summary>Flips the settings' shadows switch off once, at <see cref="BossBenchScene.ShadowsOffAt"/>, so the
/// window's benchmark measures the run without the shadow pass too. Flipping it is a moment of its own
/// (the switch's analytics line), counted apart like a loading moment.</summary>
public sealed class BossBenchShadows : Behaviour
{
    bool _done;

    protected override void OnFrame()
    {
        if (_done || Clock.RealTime < BossBenchScene.ShadowsOffAt || !KovaGame.IsLive) return;
        _done = true;
        if (KovaGame.UI.settingsMenu?.shadowsKUIToggle is not { } toggle) return;
        EngineStats.MarkLoading();
        toggle.isOn = true;
    }
}
