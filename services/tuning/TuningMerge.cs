using Kova.Core;

namespace Kova.Services;

/// <summary>
/// Merges a checked tuning document into the stage tables and the car list in place. Only keys
/// the document has are copied. A remote stage is matched to the first local stage of its id;
/// an unknown id is appended as the document gives it (its boss level's freeze duration
/// included); a remote stage without an id is skipped. Levels are copied position by position and
/// remote levels beyond the local ones are ignored; stage and boss cars beyond the local ones are
/// appended. Remote cars set the tuning of the car with their product id.
/// </summary>
public static class TuningMerge
{
    public static void Apply(TuningDocument doc, List<Stage> stages, Func<string, Character?> findCar)
    {
        foreach (var r in doc.Stages)
        {
            if (!r.IsObject) continue;
            if (r["id"].Kind != JsonKind.Number)
            {
                Log.Warning("A remote stage without an id is skipped");
                continue;
            }
            int id = r["id"].AsInt();
            var local = stages.Find(s => s.id == id);
            if (local == null)
            {
                stages.Add(NewStage(r));
                continue;
            }
            Copy(r, local, TuningKeys.Stage);
            var boss = r["bossLevel"];
            if (boss.IsObject)
            {
                Copy(boss, local.bossLevel, TuningKeys.Boss);
                MergeCars(boss["cars"], local.bossLevel.cars);
            }
            var levels = r["levels"];
            for (int i = 0; i < levels.Count && i < local.levels.Count; i++)
                if (levels[i].IsObject) Copy(levels[i], local.levels[i], TuningKeys.Level);
            if (levels.Count > local.levels.Count)
                Log.Warning($"Stage {id}: {levels.Count - local.levels.Count} remote levels beyond its {local.levels.Count} are ignored");
            MergeCars(r["cars"], local.cars);
        }
        foreach (var c in doc.Cars)
        {
            if (!c.IsObject) continue;
            string productID = c["productID"].AsString();
            if (productID.Length == 0 || findCar(productID) is not { } car) continue;
            if (Number(c, "speed", out double speed)) car.speedMultiplier = (float)speed;
            if (Number(c, "torqueMultiplier", out double torque)) car.torqueMultiplier = (float)torque;
            if (Number(c, "carKnockDelay", out double delay)) car.carKnockDelay = (float)delay;
            if (Number(c, "carKnockArea", out double area)) car.carKnockArea = (float)area;
        }
    }

    static Stage NewStage(JsonValue r)
    {
        var s = new Stage();
        Copy(r, s, TuningKeys.Stage);
        Copy(r, s, "id");
        foreach (var l in r["levels"].Items)
        {
            if (!l.IsObject) continue;
            var level = new Level();
            Copy(l, level, TuningKeys.Level);
            s.levels.Add(level);
        }
        MergeCars(r["cars"], s.cars);
        var boss = r["bossLevel"];
        if (boss.IsObject)
        {
            Copy(boss, s.bossLevel, TuningKeys.Boss);
            Copy(boss, s.bossLevel, TuningKeys.FreezeDuration);
            MergeCars(boss["cars"], s.bossLevel.cars);
        }
        return s;
    }

    static void MergeCars(JsonValue remote, List<LevelCar> local)
    {
        for (int i = 0; i < remote.Count; i++)
        {
            var c = remote[i];
            if (!c.IsObject) continue;
            if (i < local.Count) Copy(c, local[i], TuningKeys.LevelCar);
            else
            {
                var car = new LevelCar();
                Copy(c, car, TuningKeys.LevelCar);
                local.Add(car);
            }
        }
    }

    static bool Number(JsonValue o, string key, out double value)
    {
        var v = o[key];
        value = v.AsDouble();
        return v.Kind == JsonKind.Number;
    }

    static readonly Dictionary<(Type, string), System.Reflection.FieldInfo> s_fields = new();

    static System.Reflection.FieldInfo Field(Type type, string key)
    {
        lock (s_fields)
        {
            if (!s_fields.TryGetValue((type, key), out var f)) s_fields[(type, key)] = f = type.GetField(key)!;
            return f;
        }
    }

    static void Copy(JsonValue from, object into, params string[] keys)
    {
        var type = into.GetType();
        foreach (var key in keys)
        {
            if (!Number(from, key, out double v)) continue;
            var field = Field(type, key);
            if (field.FieldType == typeof(int)) field.SetValue(into, (int)v);
            else field.SetValue(into, (float)v);
        }
    }
}
