namespace Kova.Foundation;

/// <summary>A scene object that an <see cref="ObjectPool{T}"/> hands out and takes back. It either rests
/// in its pool (switched off, under the pool's container) or is out in play at the scene root.</summary>
public abstract class Poolable : Behaviour
{
    /// <summary>Where the element rests while in the pool: its pool's container.</summary>
    public Transform? poolParent;
    public bool InPool;

    /// <summary>Makes the element fresh for use.</summary>
    public abstract void SetUpAsNew();

    /// <summary>Hides and stops the element.</summary>
    public abstract void Deactivate();

    /// <summary>Rests the element under its container. It does not look at its current state.</summary>
    public virtual void ReturnToPool()
    {
        Deactivate();
        Transform.SetParent(poolParent, true);
        InPool = true;
    }

    /// <summary>Takes the element out to the scene root and sets it up as new.</summary>
    public virtual void EmergeFromPool()
    {
        Transform.SetParent(null, true);
        InPool = false;
        SetUpAsNew();
    }

    public void Init(bool createdInPool, Transform? poolParent)
    {
        this.poolParent = poolParent;
        if (createdInPool) ReturnToPool();
        else EmergeFromPool();
    }
}
