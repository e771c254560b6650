using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kova.Platform;

/// <summary>
/// Plain records to and from JSON text. Keys are the member names as written (public fields and
/// properties, no case change); enums are numbers; unknown keys are skipped and missing keys leave
/// the record's defaults. JSON has no NaN or infinity: a non-finite float is written as 0
/// (infinities as the largest finite value of their sign) with a warning, so a stray NaN cannot
/// make a save unreadable.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = CreateOptions(indented: false);
    public static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = indented,
            // Emoji and accented letters stay readable in the file.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new FiniteFloatConverter());
        o.Converters.Add(new FiniteDoubleConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>Throws <see cref="FormatException"/> when the text is not JSON or does not fit <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new FormatException($"JSON null where a {typeof(T).Name} was expected");
        }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        catch (NotSupportedException e) { throw new FormatException(e.Message, e); }
    }

    public static bool TryDeserialize<T>(string? text, out T value, out string error)
    {
        value = default!;
        error = "";
        if (string.IsNullOrEmpty(text)) { error = "empty text"; return false; }
        try { value = Deserialize<T>(text); return true; }
        catch (FormatException e) { error = e.Message; return false; }
    }

    static void WarnNonFinite() => Log.Warning("a non-finite number was written to JSON as a finite one");

    sealed class FiniteFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (!float.IsFinite(value))
            {
                WarnNonFinite();
                value = float.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : float.MinValue;
            }
            writer.WriteNumberValue(value);
        }
    }

    sealed class FiniteDoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (!double.IsFinite(value))
            {
                WarnNonFinite();
                value = double.IsNaN(value) ? 0d : value > 0 ? double.MaxValue : double.MinValue;
            }
            writer.WriteNumberValue(value);
        }
    }
}
