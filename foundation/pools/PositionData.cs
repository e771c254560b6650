namespace Kova.Foundation;

/// <summary>A saved pose of one scene object, taken when the record is made and put back by
/// <see cref="Restore"/>.</summary>
public abstract class PositionData
{
    /// <summary>The target's parent when the record was made.</summary>
    public Transform? parent;
    public Transform target;

    protected PositionData(Transform target)
    {
        this.target = target;
        parent = target.Parent;
        // Runs the most derived Save; derived records keep no field initialisers for this reason.
        Save();
    }

    public abstract void Restore();
    public abstract void Save();

    /// <summary>Puts the target back under the saved parent, keeping its world pose.</summary>
    public void RestoreParent() => target.SetParent(parent, true);
}
