namespace Kova.World;

public partial class ProceduralGround
{
    /// <summary>An older form of a world's record, kept for scene data; nothing reads it (the worlds
    /// are <see cref="ThemeContainer"/>s).</summary>
    public partial class Theme
    {
        public string name = "";
        public int order;
        public Colour groundMat;
        public int scoreNeededToNextWorld;
        public Vector3 sunEuler;
        public int lifes;
        public int index;
        public float euler = 45f;
        public string music = "";
        public float musicPith = 1f;
        public List<LayoutGroup> groups = new();
        public Variation[] variations = [];
    }
}
