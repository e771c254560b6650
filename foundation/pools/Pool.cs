namespace Kova.Foundation;

/// <summary>A fixed ring of items handed out in turn by a cursor; it never grows.</summary>
public class Pool<T> where T : Component
{
    readonly IPoolable<T>[] _objects;
    int _order;
    readonly int _size;
    public bool Empty;

    public Pool(T model, int size) : this(new[] { model }, size) { }

    /// <summary>Copy i is made from template i modulo the number of templates; the container is
    /// named after the first.</summary>
    public Pool(T[] models, int size)
    {
        _size = Math.Max(0, size);
        _objects = new IPoolable<T>[_size];
        if (_size == 0) return;
        var container = new SceneObject(models[0].SceneObject.Name + "_pool").Transform;
        for (int i = 0; i < _size; i++)
        {
            var template = models[i % models.Length];
            var copy = SceneObject.Instantiate(template.SceneObject, container);
            _objects[i] = copy.GetComponent<IPoolable<T>>()
                ?? throw new ArgumentException($"{template.SceneObject.Name} carries no {nameof(IPoolable<T>)}<{typeof(T).Name}>");
            _objects[i].Init();
            copy.SetActive(false);
        }
    }

    public int Order => _order;
    public IPoolable<T>[] Objects => _objects;

    public IEnumerable<T> GetObjects()
    {
        foreach (var o in _objects) yield return o.Object;
    }

    public IEnumerable<T> GetObjects(FilterHandler<T> filter)
    {
        foreach (var o in _objects)
            if (filter(o.Object)) yield return o.Object;
    }

    /// <summary>Ready items when <paramref name="readyOnly"/>, otherwise the items in use.</summary>
    public IEnumerable<T> GetObjects(bool readyOnly)
    {
        foreach (var o in _objects)
            if (o.IsReadyToPick() == readyOnly) yield return o.Object;
    }

    /// <summary>The item at the cursor, ready or not.</summary>
    public IPoolable<T> Pick()
    {
        var item = _objects[_order];
        SkipNext();
        item.Pick();
        return item;
    }

    /// <summary>The next ready item; when a whole turn finds none, the one that was at the cursor,
    /// after <see cref="OnOveruse"/>.</summary>
    public IPoolable<T> PickSafe()
    {
        var item = _objects[_order];
        SkipNext();
        int count = 0;
        while (!item.IsReadyToPick())
        {
            item = _objects[_order];
            SkipNext();
            if (++count >= _size)
            {
                OnOveruse();
                break;
            }
        }
        item.Pick();
        return item;
    }

    public IPoolable<T> NextItemToPick() => _objects[_order];

    /// <summary>Leaves the cursor on the first ready item from the cursor on.</summary>
    public IPoolable<T> NextReadyItemToPick()
    {
        for (int i = 0; i < _size; i++)
        {
            if (_objects[_order].IsReadyToPick()) return _objects[_order];
            SkipNext();
        }
        OnOveruse();
        return _objects[_order];
    }

    public void SkipNext() => _order = _order >= _size - 1 ? 0 : _order + 1;

    public void Reset()
    {
        foreach (var o in _objects) o.ResetObject();
        Empty = false;
        _order = 0;
    }

    /// <summary>Called when every item is busy.</summary>
    public void OnOveruse() { }
}
