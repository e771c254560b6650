/// <summary>The car selector. For now it only keeps the carousel position it shows and whether a
/// car was won or unlocked outside it; showing and hiding it changes nothing on screen yet.</summary>
public class CharacterSelectorMenu : Behaviour
{
    public int selected;
    public bool pendingChanges { get; set; }
    public bool IsShown { get; private set; }

    public void Init() { }

    public void Show(bool animate) => IsShown = true;

    public void Hide(bool animate) => IsShown = false;

    /// <summary>The car view of the start screen and the selector; the selector builds it.</summary>
    public void OnSwitch(string id) => Log.Info("car view: " + id);

    public void SetHoveredOverCharacter() => Log.Info("car view: the car on view is not chosen yet");

    public void OnSharePressed() => Log.Info("car view: no share yet");

    public void WatchVideoButtonClick() => Log.Info("car view: no video car yet");

    /// <summary>A car bought or earned: unlocked and saved (its congratulation comes with the selector).</summary>
    public void OnPurchaseSuccess(string productID)
    {
        var car = KovaGame.DB.charachters.Find(c => c.productID == productID);
        if (car == null) return;
        KovaGame.UnlockCharacter(car);
        pendingChanges = true;
    }
}
