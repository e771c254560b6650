namespace Kova.UI;

/// <summary>Keeps another object on screen exactly while this one is: the HUD's coin card goes with its count,
/// whichever screen puts the count away.</summary>
public class ShownWith : Behaviour
{
    public SceneObject? follower;

    protected override void OnEnable() => follower?.SetActive(true);

    protected override void OnDisable() => follower?.SetActive(false);
}
