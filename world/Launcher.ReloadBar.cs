/*
 * Turns a progress value into lit segments by enabling their renderers, while Show switches the
 * whole bar through its root without changing which segments are lit.
 */
namespace Kova.World;

public partial class Launcher
{
    /// <summary>The launcher's ten-segment bar: segment i of n shows from i / n on, so one always shows.</summary>
    public class ReloadBar
    {
        public const int Segments = 10;
        public MeshRenderer?[] bars = [];
        public Transform? root;

        public ReloadBar() { }

        public ReloadBar(Transform? root)
        {
            this.root = root;
            bars = new MeshRenderer?[Segments];
            // Segments are children named "0" to "9"; a missing one leaves a null slot that the
            // other methods skip.
            for (int i = 0; i < Segments && root != null; i++)
                bars[i] = root.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SceneObject.GetComponent<MeshRenderer>();
        }

        /// <summary>How many segments show now.</summary>
        public int Shown
        {
            get
            {
                int n = 0;
                foreach (var b in bars) if (b != null && b.Enabled) n++;
                return n;
            }
        }

        public void SetBar(float v)
        {
            int n = bars.Length;
            // With ten segments, 0.35 lights 0 to 3 (thresholds 0, 0.1, 0.2, 0.3).
            for (int i = 0; i < n; i++)
                if (bars[i] is { } b) b.Enabled = v >= (float)i / n;
        }

        public void Show(bool show) => root?.SceneObject.SetActive(show);
    }
}
