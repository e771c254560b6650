namespace Kova.World;

/// <summary>
/// A ring of particle copies handed out in turn, never asking whether a copy is still in use: after
/// <c>size</c> picks the oldest comes round again. The smoke marks of bomb and rocket strikes use one.
/// </summary>
public class ParticlePool
{
    readonly Transform[] _objects;
    readonly ParticleSystem?[] _particles;
    readonly MeshRenderer?[] _rend;
    int _order;
    readonly int _size;

    public int Order => _order;
    public bool Empty { get; private set; }
    public IReadOnlyList<Transform> Objects => _objects;

    public ParticlePool(SceneObject prefab, int size)
    {
        var holder = new SceneObject(prefab.Name + "_pool");
        _size = Math.Max(0, size);
        _objects = new Transform[_size];
        _particles = new ParticleSystem?[_size];
        _rend = new MeshRenderer?[_size];
        for (int i = 0; i < _size; i++)
        {
            var copy = SceneObject.Instantiate(prefab, holder.Transform);
            _rend[i] = copy.GetComponent<MeshRenderer>();
            _objects[i] = copy.Transform;
            _particles[i] = copy.GetComponentInChildren<ParticleSystem>(true);
            // Sized now: a mark's first smoke comes in the middle of play.
            _particles[i]?.ReserveGroup();
            copy.SetActive(false);
        }
    }

    /// <summary>Copies made from the templates in turn; no renderers are kept. Nothing uses this form.</summary>
    public ParticlePool(SceneObject[] prefabs, int size)
    {
        var holder = new SceneObject((prefabs.Length > 0 ? prefabs[0].Name : "Particles") + "_pool");
        _size = prefabs.Length == 0 ? 0 : Math.Max(0, size);
        _objects = new Transform[_size];
        _particles = new ParticleSystem?[_size];
        _rend = new MeshRenderer?[_size];
        for (int i = 0; i < _size; i++)
        {
            var copy = SceneObject.Instantiate(prefabs[i % prefabs.Length], holder.Transform);
            _objects[i] = copy.Transform;
            _particles[i] = copy.GetComponent<ParticleSystem>();
            copy.SetActive(false);
        }
    }

    public Transform Pick() => NextReadyItemToPick();

    public Transform NextReadyItemToPick()
    {
        var t = _objects[_order];
        SkipNext();
        return t;
    }

    public Transform NextItemToPick() => _objects[_order];

    public void SkipNext() => _order = _size == 0 ? 0 : (_order + 1) % _size;

    /// <summary>Every copy off; the ring starts again from the first.</summary>
    public void Reset()
    {
        foreach (var o in _objects) o.SceneObject.SetActive(false);
        _order = 0;
        Empty = false;
    }

    public void OnOveruse() { }
}
