using Kova.Foundation;
using Kova.UI;

namespace Kova.Core;

/// <summary>
/// The car list. Saved car flags are matched to it by position, so its order is part of the save
/// format; cars left out at start-up are left out before the positions are counted.
/// </summary>
public partial class Database : Behaviour
{
    // Product ids that earlier builds used and that must never be offered again.
    static readonly string[] RetiredProducts =
    [
        "com.brenvik.skarvo.car26", "com.brenvik.skarvo.car27", "com.brenvik.skarvo.car28", "com.brenvik.skarvo.car29",
    ];
    const string HalloweenPackProduct = "com.Ostrafen.Pellimar.halloweenPack";

    public List<Character> _charachters = new();
    public VoxelSelector? selector;

    public List<Character> charachters => _charachters;

    // The list comes from the data files unless the scene has filled it already.
    protected override void OnCreate()
    {
        if (_charachters.Count == 0) _charachters = CarList.Load();
    }

    /// <summary>Why a car of the data is left out of the list (marked to be removed, the old random entry, or a
    /// retired product), or null when it is kept. The start-up data check asks the same of the streak cars.</summary>
    public static string? LeftOut(string name, string productID, bool remove) =>
        remove ? "is marked \"remove\""
        : name == "RANDOM" ? "is named \"RANDOM\""
        : Array.IndexOf(RetiredProducts, productID) >= 0 ? "is a retired product"
        : null;

    /// <summary>
    /// Makes the model template for a model name. The car models' room sets it; until then every
    /// car gets an empty object of that name.
    /// </summary>
    public static Func<string, SceneObject> CarModels { get => s_carModels.Value; set => s_carModels.Value = value; }
    static readonly EngineLocal<Func<string, SceneObject>> s_carModels = new(() => name => SceneObject.CreateTemplate(name));

    /// <summary>Makes the carousel's template for a model name; until the car models' room sets it, the car's own template.</summary>
    public static Func<string, SceneObject> PreviewModels { get => s_previewModels.Value; set => s_previewModels.Value = value; }
    static readonly EngineLocal<Func<string, SceneObject>> s_previewModels = new(() => name => CarModels(name));

    /// <summary>Drops the entries that must not be offered, numbers the rest and places each car's model, hidden.</summary>
    public void Init()
    {
        _charachters.RemoveAll(c => LeftOut(c.name, c.productID, c.remove) != null);
        int pack = _charachters.FindIndex(c => c.productID == HalloweenPackProduct);
        if (pack >= 0) _charachters.RemoveAt(pack);

        for (int i = 0; i < _charachters.Count; i++)
        {
            var car = _charachters[i];
            car.index = i;
            var model = SceneObject.Instantiate(CarModels(car.prefab));
            var board = model.Transform.Find("board");
            var body = board?.SceneObject.GetComponent<Body>();
            if (body != null) car.boardPos = new RigidbodyPosition(body);
            model.SetActive(false);
            car.Prefab = model;
            car.Preview = string.IsNullOrEmpty(car.preview) ? null : PreviewModels(car.preview);
        }
    }

    /// <summary>Applies the saved flags to the cars and returns them resized to the list.</summary>
    public Character.Data[] LoadCharacters(Character.Data[]? data)
    {
        _charachters.RemoveAll(c => c.remove);
        data ??= [];
        int saved = data.Length;
        int count = _charachters.Count;
        if (saved != count) Array.Resize(ref data, count);
        for (int i = 0; i < count; i++)
        {
            var car = _charachters[i];
            if (i >= saved || data[i] == null)
                data[i] = new Character.Data { hidden = car.hidden, unlocked = car.unlocked || car.defaultCharacter };
            // The car takes its new record too, so a default car is owned in this launch already.
            car.Load(data[i]);
        }
        return data;
    }

    /// <summary>Writes every car's flags into <paramref name="data"/>, which must hold one entry per car.</summary>
    public Character.Data[] SaveCharacters(Character.Data[] data)
    {
        for (int i = 0; i < _charachters.Count; i++) data[i] = _charachters[i].Save(data[i] ?? new Character.Data());
        return data;
    }
}
