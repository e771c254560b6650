namespace Kova.World;

/// <summary>The base of what the director and the tiles place and recycle: the pick-ups and the rockets.</summary>
public class EnvironmentObject : Behaviour
{
    bool _isVisible, _isActive;
    protected Transform? _cachedTransform;
    /// <summary>The marker at the edge of the view that points at this object while it is out of view.</summary>
    public WarningIcon? warningIcon;

    public virtual bool isVisible { get => _isVisible; set => _isVisible = value; }
    /// <summary>In play: only active pick-ups are collected or animated.</summary>
    public virtual bool isActive { get => _isActive; set => _isActive = value; }
    public Transform cachedTransform => _cachedTransform ?? Transform;

    public virtual void Spawn(Vector3 pos)
    {
        SceneObject.SetActive(true);
        cachedTransform.Position = pos;
        isActive = true;
        if (warningIcon is { HasMarker: true }) warningIcon.Show(true);
    }

    public virtual void Init() => _cachedTransform = Transform;

    public virtual void HideWarningIcon() => warningIcon?.Show(false);
}
