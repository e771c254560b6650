using System.Text.Json.Serialization;

namespace Kova.Foundation;

/// <summary>The root of the translation table's JSON text.</summary>
public class LocalizationJSON
{
    public List<LocalizedString>? list;

    [JsonConstructor]
    public LocalizationJSON(List<LocalizedString>? list) => this.list = list;
}
