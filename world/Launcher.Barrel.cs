using Timer = Kova.Foundation.Timer;
using Kova.Core;

namespace Kova.World;

public partial class Launcher
{
    /// <summary>The barrel's loading: one indicator a stage, each lit when its timer runs out.</summary>
    public class Barrel
    {
        public Transform? shootPoint;
        public SceneObject[] indicators = [];
        public SceneObject? root;
        public Timer[] timers = [];
        public bool hasShot;
        public int stage;
        public Action<Barrel>? onShoot;
        public bool readyToShoot;

        public void Init(float rate, Action<Barrel> callback)
        {
            timers = new Timer[indicators.Length + 1];
            for (int i = 0; i < timers.Length; i++) timers[i] = new Timer(rate, false);
            root = indicators.Length > 0 ? indicators[0].Transform.Parent?.SceneObject : null;
            onShoot = callback;
        }

        public void InitiateShoot()
        {
            if (stage == 0 && readyToShoot) return;
            hasShot = false;
            foreach (var i in indicators) i.SetActive(false);
            foreach (var t in timers) t.Reset();
            stage = 0;
            readyToShoot = true;
        }

        public void FillBars()
        {
            stage = timers.Length - 1;
            foreach (var i in indicators) i.SetActive(true);
        }

        public void ShowBars(bool show) => root?.SetActive(show);

        /// <summary>Nothing calls it in a run: re-arms after a shot, else lights the next stage whose timer ran out.</summary>
        public void WaitForShoot()
        {
            if (hasShot)
            {
                InitiateShoot();
                return;
            }
            if (stage >= timers.Length - 1) return;
            var t = timers[stage];
            if (t.IsExpired || t.Wait())
            {
                if (stage < indicators.Length) indicators[stage].SetActive(true);
                stage++;
            }
        }

        /// <summary>Fires when loaded; in a boss level of stage mode not while the chaser cooldown
        /// runs, the launcher is in view, the car is not 10 past it or they are over 30 apart across.</summary>
        public bool TryShoot(Launcher parent)
        {
            if (hasShot || stage != timers.Length - 1) return false;
            var last = timers[stage];
            if (!last.IsExpired && !last.Wait()) return false;
            if (KovaGame.InstanceOrNull != null && KovaGame.SaveData.endless && LevelManager.Instance is { BossLevel: true } level)
            {
                if (!level.AllowChaserCarSpawn) return false;
                var b = parent.bounds;
                b.Expand(10f);
                if (KovaGame.Camera.IsVisible(b)) return false;
                var car = KovaGame.Player.CenterPosition;
                var at = parent.cachedTransform.Position;
                if (car.Z - at.Z < 10f || MathF.Abs(car.X - at.X) > 30f) return false;
            }
            hasShot = true;
            parent.shotTime = Clock.Time;
            onShoot?.Invoke(this);
            return true;
        }
    }
}
