namespace Kova.Core;

/// <summary>Paint textures cloned once from a template material, handed out first-free. An exhausted
/// pool still serves: it clones one more, and keeps it so that <see cref="Clear"/> wipes it too.</summary>
public partial class DecalPool
{
    public Material? material;
    public string decalPropName = "_Decal";
    public int poolSize = 3;
    public int hash;
    public Colour[] defaultColor = Array.Empty<Colour>();
    public DecalTexture[] _pool = Array.Empty<DecalTexture>();
    public Texture2D? _source;
    readonly List<DecalTexture> _extra = new();

    /// <summary>Clones handed out beyond <see cref="poolSize"/>.</summary>
    public IReadOnlyList<DecalTexture> Extra => _extra;

    public void Init()
    {
        _source = material?.GetTexture(decalPropName);
        _pool = new DecalTexture[Math.Max(0, poolSize)];
        for (int i = 0; i < _pool.Length; i++) _pool[i] = new DecalTexture(_source, material, decalPropName);
        defaultColor = _source != null ? (Colour[])_source.Pixels.Clone() : Array.Empty<Colour>();
    }

    public DecalTexture Pick()
    {
        foreach (var t in _pool)
        {
            if (t.isDirty) continue;
            t.isDirty = true;
            return t;
        }
        var extra = new DecalTexture(_source, material, decalPropName);
        _extra.Add(extra);
        return extra;
    }

    /// <summary>Wipes every handed-out texture back to the template's pixels; they stay with their decals.</summary>
    public void Clear()
    {
        foreach (var t in _pool) if (t.isDirty) Wipe(t);
        foreach (var t in _extra) Wipe(t);
    }

    void Wipe(DecalTexture t)
    {
        if (t.texture == null || t.texture.Pixels.Length != defaultColor.Length) return;
        Array.Copy(defaultColor, t.texture.Pixels, defaultColor.Length);
        t.texture.Apply();
    }
}
