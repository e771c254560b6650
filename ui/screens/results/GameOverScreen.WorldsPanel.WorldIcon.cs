/*
 * Looks up the parts of one world's button by child name, leaving null for a missing one, and
 * remembers the bar's full width for later scaling.
 */
namespace Kova.UI;

public partial class GameOverScreen
{
    public partial class WorldsPanel
    {
        /// <summary>One world's button with its lock, its current-world mark and its progress bar.</summary>
        public class WorldIcon
        {
            public SceneObject? lockIcon;
            public RectTransform? progressRect;
            public UIText? progressText;
            public Button? button;
            public SceneObject? current;
            public float m_progressWidth;

            public WorldIcon(Transform root)
            {
                lockIcon = root.Find("lock")?.SceneObject;
                progressRect = root.Find("progress") as RectTransform;
                // Inactive children count too, so the label is found even if it starts hidden.
                progressText = root.SceneObject.GetComponentInChildren<UIText>(includeInactive: true);
                button = root.SceneObject.GetComponent<Button>();
                current = root.Find("current")?.SceneObject;
                // Must be read before SetProgressBar first overwrites the size.
                m_progressWidth = progressRect?.SizeDelta.X ?? 0f;
            }

            public void SetProgressBar(float normalizedValue)
            {
                if (progressRect == null) return;
                // Scaling the stored width keeps repeated calls from compounding: from 200, 0.5
                // gives 100, then 0.25 gives 50.
                progressRect.SizeDelta = new Vector2(m_progressWidth * normalizedValue, progressRect.SizeDelta.Y);
            }
        }
    }
}
