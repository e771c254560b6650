using UVUnwrapper;
using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// A paintable box or plane: it owns a paint texture (a copy of its own material's, or one borrowed
/// from a <see cref="DecalManager"/> pool) and turns world points into its pixels. Paint never lands
/// outside the texture: pixels beyond an edge are dropped.
/// </summary>
public partial class Decal : Behaviour
{
    public const float MAX_PENETRATION_VALUE = 0.001f;
    public const string DecalProperty = "_Decal";

    public Texture2D? decalTex;
    public MeshRenderer? meshRenderer;
    public Bounds bounds;
    public Transform? cachedTransform;
    public bool debug;
    public Vector2[] uvs = Array.Empty<Vector2>();
    public Collider? box;
    /// <summary>White pixels for <see cref="Clear"/>, remade at the size of the texture being cleared.</summary>
    public static Colour[]? blank { get => s_blank.Value; set => s_blank.Value = value; }
    static readonly EngineLocal<Colour[]?> s_blank = new(default(Colour[]?));
    public float hue;
    public Colour baseColor;
    public Flow[] flows = new Flow[10];
    public static float commonHue { get => s_commonHue.Value; set => s_commonHue.Value = value; }
    static readonly EngineLocal<float> s_commonHue = new(default(float));
    public static Colour currentGradient { get => s_currentGradient.Value; set => s_currentGradient.Value = value; }
    static readonly EngineLocal<Colour> s_currentGradient = new(() => Colour.Red);
    public Vector3 dir;
    public bool isDirty;
    public bool isPlane;
    public bool selfDecal;
    public int decalIndex;

    /// <summary>Texture writes handed to the texture since it was bound (for the lab's counters and tests).</summary>
    public int Uploads { get; private set; }

    /// <summary>Builds <see cref="blank"/> at the default 128 × 128.</summary>
    public static void Init() => blank = White(16384);

    static Colour[] White(int n)
    {
        var a = new Colour[n];
        Array.Fill(a, Colour.White);
        return a;
    }

    protected override void OnStart()
    {
        box = GetComponent<Collider>();
        meshRenderer = GetComponentInChildren<MeshRenderer>();
        cachedTransform = Transform;
        var mesh = meshRenderer?.Mesh;
        if (mesh != null)
        {
            var (min, max) = mesh.Bounds;
            bounds = Bounds.FromMinMax(min, max);
            uvs = mesh.UVs;
        }
        if (selfDecal) SetDirty();
    }

    /// <summary>Binds a paint texture once.</summary>
    public void SetDirty()
    {
        if (isDirty) return;
        meshRenderer ??= GetComponentInChildren<MeshRenderer>();
        if (selfDecal)
        {
            var shared = meshRenderer?.Material;
            var source = shared?.GetTexture(DecalProperty);
            if (source != null && meshRenderer != null)
            {
                decalTex = CopyOf(source);
                meshRenderer.InstanceMaterial().SetTexture(DecalProperty, decalTex);
            }
        }
        else
        {
            var picked = DecalManager.Instance?.GetPool(decalIndex).Pick();
            if (picked != null)
            {
                decalTex = picked.texture;
                if (meshRenderer != null) meshRenderer.Material = picked.material;
            }
        }
        isDirty = true;
    }

    internal static Texture2D CopyOf(Texture2D source)
    {
        // Painted in play.
        var t = new Texture2D(source.Width, source.Height) { Name = source.Name, Smooth = source.Smooth, KeepPixels = true };
        Array.Copy(source.Pixels, t.Pixels, source.Pixels.Length);
        return t;
    }

    void Upload()
    {
        decalTex!.Apply();
        Uploads++;
    }

    /// <summary>The next colour of the hue cycle shared by every decal and marker.</summary>
    public static Colour GetNextGradient()
    {
        commonHue += Clock.DeltaTime * 0.05f;
        if (commonHue > 1f) commonHue = 0f;
        currentGradient = Hsv.ToColour(commonHue, 1f, 1f);
        return currentGradient;
    }

    /// <summary>Makes room for a paint stream; it keeps nothing of its arguments. Nothing calls it.</summary>
    public void AddNewFlow(Vector3 point, Vector3 direction, Colour colour, int count, float rate)
    {
        foreach (var f in flows) if (f.count < 1) return;
        Array.Resize(ref flows, flows.Length + 1);
    }

    /// <summary>Does nothing.</summary>
    public void PlaceNextPixel() { }
}
