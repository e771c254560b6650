using System.Globalization;
using Kova.Core;

namespace Kova.Services;

/// <summary>
/// A remote tuning document that has passed its checks as a whole: an object whose "stages" and
/// "cars" are lists of records, every number of a known key of the right kind (whole where the
/// field is) and inside its field's <see cref="TuningRange"/>, every text key a text. Nulls, as
/// values or list elements, count as absent. Unknown keys are let be. Lists are bounded (far above any
/// real tuning), and the rules beside the tuning ("game_over") must hold too, so an answer is kept only
/// when all of it passes.
/// </summary>
public sealed class TuningDocument
{
    public JsonValue Root { get; }

    /// <summary>Most records a list may hold: the stages and cars of the game are a few dozen each.</summary>
    public const int MaxStages = 1000, MaxCars = 1000, MaxLevels = 100, MaxLevelCars = 100;
    /// <summary>Most records in all (stages, their levels and cars, cars); the game's own table holds a few hundred.</summary>
    public const int MaxRecords = 5000;

    TuningDocument(JsonValue root) => Root = root;

    public IReadOnlyList<JsonValue> Stages => Root["stages"].Items;
    public IReadOnlyList<JsonValue> Cars => Root["cars"].Items;

    /// <summary>Told the thread each document is read on; tests use it to see an answer read off the game's thread.</summary>
    internal static Action<int>? Reading { get => s_reading.Value; set => s_reading.Value = value; }
    static readonly EngineLocal<Action<int>?> s_reading = new(default(Action<int>?));

    /// <summary>The checked document, or null with the first fault found.</summary>
    public static TuningDocument? Parse(string? text, out string error)
    {
        error = "";
        Reading?.Invoke(Environment.CurrentManagedThreadId);
        if (!JsonValue.TryParse(text, out var root)) { error = "not JSON"; return null; }
        if (!root.IsObject) { error = "not a JSON object"; return null; }
        if (Records(root) is var n and > MaxRecords) { error = $"holds {n} records, more than {MaxRecords}"; return null; }
        error = CheckList(root, "stages", "stages", CheckStage, MaxStages) ?? CheckList(root, "cars", "cars", CheckCar, MaxCars)
            ?? CheckRules(root) ?? "";
        return error.Length == 0 ? new TuningDocument(root) : null;
    }

    static int Records(JsonValue root)
    {
        int n = root["stages"].Count + root["cars"].Count;
        foreach (var s in root["stages"].Items) n += s["levels"].Count + s["cars"].Count + s["bossLevel"]["cars"].Count;
        return n;
    }

    static string? CheckStage(JsonValue s, string path) =>
        CheckNumbers(s, typeof(Stage), path, TuningKeys.Stage) ?? CheckNumbers(s, typeof(Stage), path, "id")
        ?? CheckList(s, "cars", path + ".cars", CheckLevelCar, MaxLevelCars)
        ?? CheckList(s, "levels", path + ".levels", CheckLevel, MaxLevels)
        ?? CheckObject(s, "bossLevel", path + ".bossLevel", CheckBoss);

    static string? CheckBoss(JsonValue b, string path) =>
        CheckNumbers(b, typeof(BossLevel), path, TuningKeys.Boss) ?? CheckNumbers(b, typeof(BossLevel), path, TuningKeys.FreezeDuration)
        ?? CheckList(b, "cars", path + ".cars", CheckLevelCar, MaxLevelCars);

    static string? CheckLevel(JsonValue l, string path) => CheckNumbers(l, typeof(Level), path, TuningKeys.Level);

    static string? CheckLevelCar(JsonValue c, string path) => CheckNumbers(c, typeof(LevelCar), path, TuningKeys.LevelCar);

    static string? CheckCar(JsonValue c, string path) =>
        CheckNumbers(c, typeof(CarSpeed), path, TuningKeys.CarSpeed) ?? CheckText(c, "productID", path) ?? CheckText(c, "name", path);

    /// <summary>The rules travel as an object or as its JSON text; either must be a rule record.</summary>
    static string? CheckRules(JsonValue root)
    {
        var rules = root[RemoteVariables.Key];
        if (!rules.Exists || rules.IsNull) return null;
        if (rules.Kind == JsonKind.String && !JsonValue.TryParse(rules.AsString(), out rules)) return RemoteVariables.Key + " is not JSON";
        return GameOverRM.From(rules, out var fault) == null ? $"{RemoteVariables.Key}.{fault}" : null;
    }

    static string? CheckList(JsonValue parent, string key, string path, Func<JsonValue, string, string?> check, int most)
    {
        var list = parent[key];
        if (!list.Exists || list.IsNull) return null;
        if (!list.IsArray) return $"{path} is not a list";
        if (list.Count > most) return $"{path} holds {list.Count} records, more than {most}";
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.IsNull) continue;
            if (!item.IsObject) return $"{path}[{i}] is not an object";
            if (check(item, $"{path}[{i}]") is { } fault) return fault;
        }
        return null;
    }

    static string? CheckObject(JsonValue parent, string key, string path, Func<JsonValue, string, string?> check)
    {
        var o = parent[key];
        if (!o.Exists || o.IsNull) return null;
        return o.IsObject ? check(o, path) : $"{path} is not an object";
    }

    static string? CheckText(JsonValue o, string key, string path)
    {
        var v = o[key];
        return !v.Exists || v.IsNull || v.Kind == JsonKind.String ? null : $"{path}.{key} is not a text";
    }

    static string? CheckNumbers(JsonValue o, Type record, string path, params string[] keys)
    {
        foreach (var key in keys)
        {
            var v = o[key];
            if (!v.Exists || v.IsNull) continue;
            if (v.Kind != JsonKind.Number) return $"{path}.{key} is not a number";
            double d = v.AsDouble();
            var range = TuningRange.Of(record, key) ?? throw new InvalidOperationException($"{record.Name}.{key} has no range");
            if (!range.Holds(d))
                return $"{path}.{key} = {d.ToString(CultureInfo.InvariantCulture)} is outside {range.Min.ToString(CultureInfo.InvariantCulture)}..{range.Max.ToString(CultureInfo.InvariantCulture)}";
            if (range.Whole && d != Math.Floor(d)) return $"{path}.{key} is not a whole number";
        }
        return null;
    }
}
