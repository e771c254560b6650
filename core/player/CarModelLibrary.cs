using System.Diagnostics.CodeAnalysis;

namespace Kova.Core;

/// <summary>Every car model of a folder (data/models/ of the game by default), by name.</summary>
public sealed class CarModelLibrary
{
    /// <summary>The regular chasers' bodies, in the order of the chaser's body list; their "paint"
    /// colour is replaced at run time, and they share one wheel layout since only the body is swapped.</summary>
    public static readonly string[] ChaserBodies = ["chaser_sedan", "chaser_hatch", "chaser_pickup"];
    /// <summary>The police chasers' bodies, with the same wheel layout as the regular ones.</summary>
    public static readonly string[] PoliceChaserBodies = ["chaser_police_sedan", "chaser_police_van"];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "models");

    readonly Dictionary<string, CarModelFile> models;

    public string Folder { get; }
    public IReadOnlyCollection<string> Names => models.Keys;
    public int Count => models.Count;

    CarModelLibrary(string folder, Dictionary<string, CarModelFile> models)
    {
        Folder = folder;
        this.models = models;
    }

    /// <summary>Reads every model file of the folder; a bad file throws <see cref="CarModelFormatException"/>.</summary>
    public static CarModelLibrary Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no car model folder at " + folder);
        var models = new Dictionary<string, CarModelFile>(StringComparer.Ordinal);
        var paths = Directory.EnumerateFiles(folder, "*" + CarModelFile.Extension)
            .Where(p => p.EndsWith(CarModelFile.Extension, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var model = CarModelFile.Load(path);
            models[model.Name] = model;
        }
        return new CarModelLibrary(folder, models);
    }

    public bool Contains(string name) => models.ContainsKey(name);

    public bool TryGet(string name, [MaybeNullWhen(false)] out CarModelFile model) => models.TryGetValue(name, out model);

    public CarModelFile Get(string name) =>
        models.TryGetValue(name, out var model) ? model
            : throw new KeyNotFoundException($"no car model '{name}' in {Folder}");
}
