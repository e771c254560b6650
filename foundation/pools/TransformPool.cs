namespace Kova.Foundation;

/// <summary>A fixed ring of plain scene objects. An object is ready when it is switched off, or on
/// but out of every camera's view.</summary>
public class TransformPool
{
    readonly Transform[] _objects;
    readonly MeshRenderer?[] _renderers;
    int _order;
    readonly int _size;
    public bool Empty;

    /// <summary>Each copy's renderer is the first found on it or below it.</summary>
    public TransformPool(Transform model, int size) : this(new[] { model }, size, searchChildren: true) { }

    /// <summary>Each copy's renderer is the one on the copy itself.</summary>
    public TransformPool(Transform[] models, int size) : this(models, size, searchChildren: false) { }

    TransformPool(Transform[] models, int size, bool searchChildren)
    {
        _size = Math.Max(0, size);
        _objects = new Transform[_size];
        _renderers = new MeshRenderer?[_size];
        if (_size == 0) return;
        var container = new SceneObject(models[0].SceneObject.Name + "_pool").Transform;
        for (int i = 0; i < _size; i++)
        {
            var copy = SceneObject.Instantiate(models[i % models.Length].SceneObject, container);
            _objects[i] = copy.Transform;
            _renderers[i] = searchChildren ? copy.GetComponentInChildren<MeshRenderer>(true) : copy.GetComponent<MeshRenderer>();
            copy.SetActive(false);
        }
    }

    public int Order => _order;
    public Transform[] Objects => _objects;

    bool IsReady(int i) => !_objects[i].SceneObject.ActiveInHierarchy || !SeenByAnyCamera(_renderers[i]);

    /// <summary>Switches on the next ready object and hands it out.</summary>
    public Transform Pick()
    {
        var t = NextReadyItemToPick();
        t.SceneObject.SetActive(true);
        SkipNext();
        return t;
    }

    /// <summary>The next switched-off object, or after a whole turn the one that was at the cursor;
    /// it is handed out as it is.</summary>
    public Transform PickSafe()
    {
        var t = _objects[_order];
        SkipNext();
        int count = 0;
        while (t.SceneObject.ActiveInHierarchy)
        {
            t = _objects[_order];
            SkipNext();
            if (++count >= _size) break;
        }
        return t;
    }

    public Transform NextItemToPick() => _objects[_order];

    public Transform NextReadyItemToPick()
    {
        for (int i = 0; i < _size; i++)
        {
            if (IsReady(_order)) return _objects[_order];
            SkipNext();
        }
        return _objects[_order];
    }

    public void SkipNext() => _order = _order >= _size - 1 ? 0 : _order + 1;

    public void Reset()
    {
        foreach (var t in _objects) t.SceneObject.SetActive(false);
        _order = 0;
        Empty = false;
    }

    static readonly EngineLocal<Plane[]> s_planes = new(() => new Plane[6]);

    static bool SeenByAnyCamera(MeshRenderer? r)
    {
        if (r == null || !r.IsVisible || r.Mesh == null) return false;
        var (min, max) = WorldBox(r);
        foreach (var cam in Camera.All)
        {
            if (!cam.Enabled || !cam.SceneObject.ActiveInHierarchy) continue;
            GeometryUtilityUser.CalculateFrustumPlanes(cam, s_planes.Value);
            if (GeometryUtilityUser.BoxInside(s_planes.Value, (min + max) * 0.5f, (max - min) * 0.5f)) return true;
        }
        return false;
    }

    /// <summary>The world box around the mesh's local box.</summary>
    static (Vector3 min, Vector3 max) WorldBox(MeshRenderer r)
    {
        var (lmin, lmax) = r.Mesh!.Bounds;
        var t = r.Transform;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = t.TransformPoint(new Vector3((i & 1) == 0 ? lmin.X : lmax.X, (i & 2) == 0 ? lmin.Y : lmax.Y, (i & 4) == 0 ? lmin.Z : lmax.Z));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
