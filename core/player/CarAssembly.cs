using System.Diagnostics.CodeAnalysis;

namespace Kova.Core;

/// <summary>
/// Turns car models into scene objects. A model is read the first time a car asks for it and its
/// template is built then and kept; its meshes are built the first time one of its cars is drawn
/// (<see cref="CarLook"/>) and shared by every copy of it. The template's children are the nodes the
/// car code looks for: "Chassis" (the body), "Dust", the four wheels, each with its spinning
/// "WheelObject", and "DriftSmoke" when the model has smoke points. What is built is shared by every
/// engine of the process (tests run several at once), under <see cref="Sync"/>.
/// </summary>
public static partial class CarAssembly
{
    public const string ChassisName = "Chassis";
    public const string DustName = "Dust";
    public const string WheelObjectName = "WheelObject";
    public const string DriftSmokeName = "DriftSmoke";

    /// <summary>Held while the models, templates and meshes, shared by every engine of the process, are read or built.</summary>
    internal static readonly object Sync = new();

    static readonly Dictionary<string, CarModelFile> s_models = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);
    static string s_folder = CarModelLibrary.DefaultFolder;

    /// <summary>Where the model files are read from; changing it forgets everything built so far.</summary>
    public static string Folder
    {
        get => s_folder;
        set
        {
            lock (Sync)
            {
                if (value == s_folder) return;
                s_folder = value;
                s_models.Clear();
                s_meshes.Clear();
                s_templates.Clear();
                s_previews.Clear();
                s_previewMeshes.Clear();
                s_chaserBodies.Clear();
            }
        }
    }

    /// <summary>Takes on the models of a library already read from this folder (the start-up check's), so
    /// no model file is parsed twice in a launch.</summary>
    public static void Adopt(CarModelLibrary library)
    {
        lock (Sync)
        {
            if (Path.GetFullPath(library.Folder) != Path.GetFullPath(s_folder)) return;
            foreach (var name in library.Names)
                if (library.TryGet(name, out var model)) s_models.TryAdd(name, model);
        }
    }

    /// <summary>Hands the car list its looks: every car's model name becomes its own template.</summary>
    public static void Install()
    {
        Database.CarModels = Template;
        Database.PreviewModels = PreviewTemplate;
    }

    /// <summary>The template of a model, built on first use. A model that is missing or cannot be read
    /// is logged and gives an empty object of that name, so the game still starts.</summary>
    public static SceneObject Template(string name)
    {
        lock (Sync)
        {
            if (s_templates.TryGetValue(name, out var template)) return template;
            template = TryGetModel(name, out var model) ? Build(model) : SceneObject.CreateTemplate(name);
            s_templates[name] = template;
            return template;
        }
    }

    /// <summary>The model file of a name, read on first use.</summary>
    public static CarModelFile Model(string name) =>
        TryGetModel(name, out var model) ? model : throw new KeyNotFoundException($"no car model '{name}' in {s_folder}");

    public static bool TryGetModel(string name, [MaybeNullWhen(false)] out CarModelFile model)
    {
        lock (Sync)
        {
            if (s_models.TryGetValue(name, out model)) return true;
            var path = Path.Combine(s_folder, name + CarModelFile.Extension);
            if (string.IsNullOrEmpty(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !File.Exists(path))
            {
                Log.Warning($"No car model '{name}' in {s_folder}");
                return false;
            }
            try { model = CarModelFile.Load(path); }
            catch (CarModelFormatException e)
            {
                Log.Error(e.Message);
                return false;
            }
            s_models[name] = model;
            return true;
        }
    }

    static SceneObject Build(CarModelFile model)
    {
        var root = SceneObject.CreateTemplate(model.Name);
        root.AddComponent<CarLook>().model = model.Name;

        var chassis = new SceneObject(ChassisName, root.Transform);
        AddRenderer(chassis);

        var dust = new SceneObject(DustName, root.Transform);
        dust.Transform.LocalPosition = model.Dust;
        AddDust(dust, model);

        for (int i = 0; i < CarModelFile.WheelNames.Length; i++)
        {
            var wheel = new SceneObject(CarModelFile.WheelNames[i], root.Transform);
            wheel.Transform.LocalPosition = model.Wheels[i];
            var spinning = new SceneObject(WheelObjectName, wheel.Transform);
            if (!model.WheelStyle(i).Hidden) AddRenderer(spinning);
        }

        if (model.DriftSmoke.Length > 0)
        {
            var smoke = new SceneObject(DriftSmokeName, root.Transform);
            AddDriftSmoke(smoke, model);
        }
        return root;
    }

    static void AddRenderer(SceneObject obj) => obj.AddComponent<MeshRenderer>().Material = BodyMaterial;

    /// <summary>Puts the model's meshes on a car object built by <see cref="Template"/> (or a copy of
    /// one), and on the template, so later copies come dressed.</summary>
    internal static void Dress(SceneObject car, string name)
    {
        lock (Sync)
        {
            if (!TryGetModel(name, out var model)) return;
            var meshes = Meshes(model);
            Fit(car, meshes);
            if (s_templates.TryGetValue(name, out var template) && template != car) Fit(template, meshes);
        }
    }

    static void Fit(SceneObject car, CarMeshSet meshes)
    {
        var t = car.Transform;
        if (t.Find(ChassisName)?.SceneObject.GetComponent<MeshRenderer>() is { } body) body.Mesh = meshes.Body;
        for (int i = 0; i < CarModelFile.WheelNames.Length; i++)
            if (t.Find(CarModelFile.WheelNames[i] + "/" + WheelObjectName)?.SceneObject.GetComponent<MeshRenderer>() is { } wheel)
                wheel.Mesh = meshes.Wheel(i);
    }

    /// <summary>The one material of every car: the colours are in the meshes.</summary>
    public static Material BodyMaterial { get; } = new(Colour.White) { Name = "Car" };
}
