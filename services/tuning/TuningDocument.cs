using System.Globalization;

/// <summary>
/// A remote tuning document that has passed its checks as a whole: an object whose "stages" and
/// "cars" are lists of records, every number of a known key of the right kind (whole where the
/// field is) and inside its field's <see cref="TuningRange"/>, every text key a text. Nulls, as
/// values or list elements, count as absent. Unknown keys are let be.
/// </summary>
public sealed class TuningDocument
{
    public JsonValue Root { get; }

    TuningDocument(JsonValue root) => Root = root;

    public IReadOnlyList<JsonValue> Stages => Root["stages"].Items;
    public IReadOnlyList<JsonValue> Cars => Root["cars"].Items;

    /// <summary>The checked document, or null with the first fault found.</summary>
    public static TuningDocument? Parse(string? text, out string error)
    {
        error = "";
        if (!JsonValue.TryParse(text, out var root)) { error = "not JSON"; return null; }
        if (!root.IsObject) { error = "not a JSON object"; return null; }
        error = CheckList(root, "stages", "stages", CheckStage) ?? CheckList(root, "cars", "cars", CheckCar) ?? "";
        return error.Length == 0 ? new TuningDocument(root) : null;
    }

    static string? CheckStage(JsonValue s, string path) =>
        CheckNumbers(s, typeof(Stage), path, TuningKeys.Stage) ?? CheckNumbers(s, typeof(Stage), path, "id")
        ?? CheckList(s, "cars", path + ".cars", CheckLevelCar)
        ?? CheckList(s, "levels", path + ".levels", CheckLevel)
        ?? CheckObject(s, "bossLevel", path + ".bossLevel", CheckBoss);

    static string? CheckBoss(JsonValue b, string path) =>
        CheckNumbers(b, typeof(BossLevel), path, TuningKeys.Boss) ?? CheckNumbers(b, typeof(BossLevel), path, TuningKeys.FreezeDuration)
        ?? CheckList(b, "cars", path + ".cars", CheckLevelCar);

    static string? CheckLevel(JsonValue l, string path) => CheckNumbers(l, typeof(Level), path, TuningKeys.Level);

    static string? CheckLevelCar(JsonValue c, string path) => CheckNumbers(c, typeof(LevelCar), path, TuningKeys.LevelCar);

    static string? CheckCar(JsonValue c, string path) =>
        CheckNumbers(c, typeof(CarSpeed), path, TuningKeys.CarSpeed) ?? CheckText(c, "productID", path) ?? CheckText(c, "name", path);

    static string? CheckList(JsonValue parent, string key, string path, Func<JsonValue, string, string?> check)
    {
        var list = parent[key];
        if (!list.Exists || list.IsNull) return null;
        if (!list.IsArray) return $"{path} is not a list";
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
