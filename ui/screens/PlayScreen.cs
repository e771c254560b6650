using KUI;

namespace Kova.UI;

/// <summary>An empty panel of the main menu's family; no code opens it and no scene holds it.</summary>
public class PlayScreen : KUIPanel
{
    public override void Init() => base.Init();
}
