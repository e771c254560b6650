namespace Kova.World;

public partial class ProceduralGround
{
    public partial class Theme
    {
        /// <summary>A ground and palette texture pair of the older world record; nothing reads it.</summary>
        public class Variation
        {
            public Texture2D? ground;
            public Texture2D? palette;
        }
    }
}
