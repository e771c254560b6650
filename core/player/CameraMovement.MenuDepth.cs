namespace Kova.Core;

public partial class CameraMovement
{
    float _menuDepth;
    Vector3 _menuPlaced;

    /// <summary>How far along its forward axis the menus have moved the rig from where the car put it.</summary>
    public float menuDepth => (_transform ?? Transform).Position == _menuPlaced ? _menuDepth : 0f;

    /// <summary>Moves the rig so it stands <paramref name="depth"/> along its forward axis from where the car put it;
    /// 0 gives back what the menus moved. The car placing the rig since starts the count again, so the
    /// menus' moves never add up.</summary>
    public void SetMenuDepth(float depth)
    {
        var t = _transform ?? Transform;
        MoveDepth(depth - menuDepth);
        _menuDepth = depth;
        _menuPlaced = t.Position;
    }
}
