namespace Kova.Core;

/// <summary>
/// One themed world. Materials are plain colours here; clips, sprites and tile layout groups are
/// held by name and looked up by the rooms that own them.
/// </summary>
public class ThemeContainer
{
    /// <summary>The world's name, as analytics and the theme list know it.</summary>
    public string name = "";
    public int id = 0;
    public int order = 0;
    public Colour groundMat = default;
    public Colour powerUpMat = default;
    public Colour risingTextColor = default;
    public Colour beamupColor = default;
    public int scoreNeededToNextWorld = 0;
    public Vector3 sunEuler = Vector3.Zero;
    public float tileScale = 7.6f;
    public int lifes = 0;
    public int index = 0;
    public int euler = 45;
    public string music = "";
    public string bossMusic = "";
    public float musicPith = 1f;
    public List<string> groups = new();
    public string icon = "";
    public Colour[] materials = [];
    public Colour[] groundMaterials = [];
    /// <summary>Scene lighting of the world, from the world list.</summary>
    public Colour ambientColor = default;
    public Colour sunColor = default;
}
