/*
 * Holds the state of one pooled coin; KUICoins moves it only while emmited is set, reached is not
 * and a target exists.
 */
namespace Kova.UI;

public partial class KUICoins
{
    /// <summary>One flying coin image.</summary>
    public class Coin
    {
        public RectTransform rect = null!;
        public RectTransform? target, origin;
        public Action? onReachTarget;
        public bool reached;
        public bool emmited;
        public float speed;
    }
}
