/*
 * Pairs a picture with the name SetState can find it by.
 */
namespace KUI;

public partial class KUIStateImage
{
    /// <summary>A named picture.</summary>
    [Serializable]
    public class State
    {
        public string name = "";
        public Sprite? icon;
    }
}
