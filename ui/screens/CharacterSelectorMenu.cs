/// <summary>The car selector. For now it only keeps the carousel position it shows and whether a
/// car was won or unlocked outside it.</summary>
public class CharacterSelectorMenu : Behaviour
{
    public int selected;
    public bool pendingChanges { get; set; }

    public void Init() { }
}
