public static partial class CarAssembly
{
    /// <summary>Length a preview's longest side is brought to, so a bus and a kart stand alike in the carousel.</summary>
    public const float PreviewSize = 1.7f;
    /// <summary>A preview at rest faces the viewer at three quarters (the carousel turns its cells back to no rotation).</summary>
    public const float PreviewYaw = 215f;

    static readonly Dictionary<string, SceneObject> s_previews = new(StringComparer.Ordinal);

    /// <summary>What a locked car wears in the carousel: the car's own colours, darkened.</summary>
    public static Material LockedMaterial { get; } = new(Colour.FromBytes(64, 66, 88)) { Name = "CarLocked" };

    /// <summary>Builds the meshes of every car of the list, on a worker at launch: the carousel shows them all
    /// at once when the main scene opens.</summary>
    public static void WarmUp()
    {
        foreach (var car in CarList.Load())
            foreach (var name in new[] { car.preview, car.prefab })
                if (!string.IsNullOrEmpty(name) && TryGetModel(name, out var model)) Meshes(model);
    }

    /// <summary>The carousel's look of a model: its body and wheels under a child "Model" fitted to
    /// <see cref="PreviewSize"/> and turned to the viewer; no dust or smoke. Built once and shared.</summary>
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
                var look = inner.AddComponent<CarLook>();
                look.model = model.Name;
                look.ownOnly = true;
                AddRenderer(new SceneObject(ChassisName, inner.Transform));
                for (int i = 0; i < CarModelFile.WheelNames.Length; i++)
                {
                    var wheel = new SceneObject(CarModelFile.WheelNames[i], inner.Transform);
                    wheel.Transform.LocalPosition = model.Wheels[i];
                    var spinning = new SceneObject(WheelObjectName, wheel.Transform);
                    if (!model.WheelStyle(i).Hidden) AddRenderer(spinning);
                }
            }
            s_previews[name] = template;
            return template;
        }
    }
}
