/*
 * Pairs a picture with any payload and its place on the strip; PlaceImages fills in index, and
 * rect too if none was given.
 */
namespace KUI;

public partial class KUIHorizontalSwapper
{
    /// <summary>One item of the strip.</summary>
    [Serializable]
    public class SwapObject
    {
        public string name;
        public Sprite? icon;
        public RectTransform? rect;
        public object? obj { get; set; }
        public int index { get; set; }

        public SwapObject(object? obj, Sprite? icon, string? name)
        {
            this.obj = obj;
            this.icon = icon;
            // A null or empty name falls back to the icon's name, or to an empty string without an
            // icon.
            this.name = string.IsNullOrEmpty(name) && icon != null ? icon.Name : name ?? "";
        }
    }
}
