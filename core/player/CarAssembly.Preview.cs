namespace Kova.Core;

public static partial class CarAssembly
{
    /// <summary>Length a preview's longest side is brought to, so a bus and a kart stand alike in the carousel.</summary>
    public const float PreviewSize = 1.7f;
    /// <summary>A preview at rest faces the viewer at three quarters (the carousel turns its cells back to no rotation).</summary>
    public const float PreviewYaw = 215f;

    static readonly Dictionary<string, SceneObject> s_previews = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Mesh> s_previewMeshes = new(StringComparer.Ordinal);

    /// <summary>What a locked car wears in the carousel: the car's own colours, darkened.</summary>
    public static Material LockedMaterial { get; } = new(Colour.FromBytes(50, 52, 72)) { Name = "CarLocked" };

    /// <summary>Builds the meshes of every car of the list and of its preview, on a worker at launch: the
    /// carousel shows them all at once when the main scene opens.</summary>
    public static void WarmUp()
    {
        foreach (var car in CarList.Load())
        {
            if (!string.IsNullOrEmpty(car.prefab) && TryGetModel(car.prefab, out var driven)) Meshes(driven);
            if (!string.IsNullOrEmpty(car.preview) && TryGetModel(car.preview, out var shown)) PreviewMesh(shown);
        }
    }

    /// <summary>The carousel's look of a model: one renderer under a child "Model" fitted to <see cref="PreviewSize"/>
    /// and turned to the viewer, wearing the body with its wheels in one mesh (they do not turn in the carousel).
    /// Built once and shared.</summary>
    public static SceneObject PreviewTemplate(string name)
    {
        lock (Sync)
        {
            if (s_previews.TryGetValue(name, out var template)) return template;
            template = SceneObject.CreateTemplate(name + " preview");
            if (TryGetModel(name, out var model))
            {
                var inner = new SceneObject("Model", template.Transform);
                var size = model.BodySize;
                float longest = Math.Max(size.Z, Math.Max(size.X, size.Y));
                inner.Transform.LocalScale = new Vector3(longest > 0f ? PreviewSize / longest : 1f);
                inner.Transform.LocalEulerAngles = new Vector3(0f, PreviewYaw, 0f);
                var renderer = inner.AddComponent<MeshRenderer>();
                renderer.Material = BodyMaterial;
                renderer.Mesh = PreviewMesh(model);
            }
            s_previews[name] = template;
            return template;
        }
    }

    /// <summary>The body and the four wheels where the car wears them, in one mesh.</summary>
    static Mesh PreviewMesh(CarModelFile model)
    {
        lock (Sync)
        {
            if (s_previewMeshes.TryGetValue(model.Name, out var made)) return made;
            var set = Meshes(model);
            var parts = new List<(Mesh mesh, Vector3 at)> { (set.Body, Vector3.Zero) };
            for (int i = 0; i < CarModelFile.WheelNames.Length; i++)
                if (!model.WheelStyle(i).Hidden && set.Wheel(i) is { } wheel) parts.Add((wheel, model.Wheels[i]));
            int nv = parts.Sum(p => p.mesh.UsedVertices), ni = parts.Sum(p => p.mesh.UsedIndices);
            var verts = new Vector3[nv];
            var normals = new Vector3[nv];
            var colours = new Colour[nv];
            var tris = new int[ni];
            int v = 0, t = 0;
            foreach (var (mesh, at) in parts)
            {
                int n = mesh.UsedVertices;
                for (int k = 0; k < n; k++)
                {
                    verts[v + k] = mesh.Vertices[k] + at;
                    normals[v + k] = mesh.Normals[k];
                    colours[v + k] = mesh.Colours.Length > k ? mesh.Colours[k] : Colour.White;
                }
                for (int k = 0; k < mesh.UsedIndices; k++) tris[t + k] = mesh.Triangles[k] + v;
                v += n;
                t += mesh.UsedIndices;
            }
            made = new Mesh { Name = model.Name + " preview", Vertices = verts, Normals = normals, Colours = colours, Triangles = tris };
            s_previewMeshes[model.Name] = made;
            return made;
        }
    }
}
