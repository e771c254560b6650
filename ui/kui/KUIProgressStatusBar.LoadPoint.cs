namespace KUI;

public partial class KUIProgressStatusBar
{
    /// <summary>A fraction of the bar with a message and a listener for when it is reached.</summary>
    public class LoadPoint
    {
        public string text;
        public float point;
        public bool loaded;
        public event Action? onReach;

        public LoadPoint(float point, string text, Action? onReach)
        {
            this.point = point;
            this.text = text;
            if (onReach != null) this.onReach += onReach;
        }

        public void RaiseEvent() => onReach?.Invoke();
        public void AddListener(Action action) => onReach += action;
    }
}
