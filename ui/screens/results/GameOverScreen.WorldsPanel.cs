using Kova.Core;

namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>The picker of the five worlds: a world reached can be chosen for the next run.</summary>
    public partial class WorldsPanel
    {
        public const int IconCount = 5;
        public WorldIcon[] icons;

        public WorldsPanel(RectTransform panel)
        {
            int n = Math.Min(IconCount, panel.ChildCount);
            icons = new WorldIcon[n];
            for (int i = 0; i < n; i++) icons[i] = new WorldIcon(panel.GetChild(i));
        }

        public WorldIcon GetIcon(int index) => icons[index];

        /// <summary>Locks the worlds not reached, gives each reached one a single listener, and shows the current
        /// world's progress. Nothing in a run calls it; the lab's station does.</summary>
        public void SetUp(float progress) => SetUp(progress, KovaGame.SaveData.currentWorld, KovaGame.Environment.proceduralGround?.currentTheme ?? -1);

        /// <summary>The set-up for a world reached and a current world given (the lab, which has no game).</summary>
        public void SetUp(float progress, int reached, int current)
        {
            int percent = (int)(progress * 100f);
            for (int i = 0; i < icons.Length; i++)
            {
                var icon = icons[i];
                if (reached < i) icon.lockIcon?.SetActive(true);
                else
                {
                    icon.lockIcon?.SetActive(false);
                    if (icon.button != null)
                    {
                        icon.button.RemoveAllListeners();
                        int world = i;
                        icon.button.AddListener(() => OnWorldClick(world));
                    }
                }
                bool here = i == current;
                icon.current?.SetActive(here);
                icon.progressRect?.SceneObject.SetActive(here);
                icon.progressText?.SceneObject.SetActive(here);
                if (!here) continue;
                if (icon.progressText != null) icon.progressText.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
                icon.SetProgressBar(progress);
            }
        }

        /// <summary>The chosen world applies at the next run, which starts under the loading cover.</summary>
        public void OnWorldClick(int index)
        {
            Log.Info("World " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chosen for the next run");
            if (!KovaGame.IsLive) return;
            KovaGame.Environment.proceduralGround?.SetStartTheme(index);
            KovaGame.StartLoadingRun(false);
        }
    }
}
