using System.Reflection;

namespace Kova.Core;

/// <summary>
/// The values a tuning field may take from a remote document, written beside the field. A
/// document with a value outside its field's range is refused whole.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TuningRange(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    /// <summary>The field is a whole number.</summary>
    public bool Whole { get; private set; }

    public bool Holds(double v) => v >= Min && v <= Max;

    static readonly Dictionary<(Type, string), TuningRange?> s_cache = new();

    /// <summary>The range of a record's field, or null for a field without one.</summary>
    public static TuningRange? Of(Type record, string field)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue((record, field), out var r))
            {
                var info = record.GetField(field, BindingFlags.Public | BindingFlags.Instance);
                r = info?.GetCustomAttribute<TuningRange>();
                if (r != null) r.Whole = info!.FieldType == typeof(int);
                s_cache[(record, field)] = r;
            }
            return r;
        }
    }
}
