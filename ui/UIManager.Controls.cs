namespace Kova.UI;

/// <summary>The on-screen control objects: the joystick's object is off unless asked for.</summary>
public partial class UIManager
{
    public void HideControls() => _joystick?.SetActive(false);

    /// <summary>Nothing calls it: the joystick on for any scheme but 0.</summary>
    public void SwitchControls(int contols) => _joystick?.SetActive(contols != 0);
}
