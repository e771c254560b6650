namespace KUI;

public abstract partial class KUIElement
{
    /// <summary>How an element starts, set by the scene.</summary>
    [Serializable]
    public class InitOptions
    {
        /// <summary>The element initialises itself at its first frame.</summary>
        public bool load;
        /// <summary>The anchored position at initialisation becomes the visible position.</summary>
        public bool setVisiblePosition;
        /// <summary>A panel hides itself, without animation, while it initialises.</summary>
        public bool hide = true;
    }
}
