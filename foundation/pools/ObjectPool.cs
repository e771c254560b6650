namespace Kova.Foundation;

/// <summary>A pool that hands out the first resting element in creation order and, when every element
/// is out, logs an error and grows by one copy. Filled once by <see cref="Init"/>; never emptied.</summary>
public class ObjectPool<T> where T : Poolable
{
    /// <summary>How many copies <see cref="Init"/> makes (scene data).</summary>
    public int capacity;
    /// <summary>The template that is copied (scene data).</summary>
    public T? model;
    /// <summary>Every copy made, in creation order.</summary>
    public List<T> pool = new();
    /// <summary>Chooses an element when none rests in the pool; none: grow instead.</summary>
    public Func<List<T>, T?>? pickWhenPoolEmpty;
    /// <summary>Parent of the resting elements.</summary>
    public Transform? container;

    static string TypeName => typeof(T).Name;

    public virtual void Init(Transform? poolParent, Func<List<T>, T?>? pickWhenPoolEmpty)
    {
        this.pickWhenPoolEmpty = pickWhenPoolEmpty;
        pool = new List<T>(Math.Max(0, capacity));
        container = new SceneObject(TypeName + "_Pool").Transform;
        if (poolParent != null) container.SetParent(poolParent);
        for (int i = 0; i < capacity; i++)
        {
            var copy = Copy();
            pool.Add(copy);
            copy.Init(true, container);
            copy.SceneObject.Name = TypeName + "_" + pool.Count;
        }
    }

    T Copy() => SceneObject.Instantiate(model ?? throw new InvalidOperationException($"{TypeName} pool has no model"));

    /// <summary>The element <see cref="Pick"/> would take, without taking it.</summary>
    public T? SelectAvailableElement()
    {
        foreach (var e in pool)
            if (e.InPool) return e;
        return pickWhenPoolEmpty?.Invoke(pool);
    }

    /// <summary>An element made ready for use; never fails.</summary>
    public T Pick()
    {
        var e = SelectAvailableElement();
        if (e != null)
        {
            e.EmergeFromPool();
            return e;
        }
        Log.Error("No available elements in " + TypeName + " pool!");
        var copy = Copy();
        pool.Add(copy);
        copy.Init(false, container);
        copy.SceneObject.Name = TypeName + "_" + pool.Count;
        return copy;
    }

    public int OutOfPoolCount
    {
        get
        {
            int n = 0;
            foreach (var e in pool) if (!e.InPool) n++;
            return n;
        }
    }

    /// <summary>The elements in play, read while walked: the pool must not grow meanwhile.</summary>
    public IEnumerable<T> OutOfPool
    {
        get
        {
            foreach (var e in pool)
                if (!e.InPool) yield return e;
        }
    }
}
