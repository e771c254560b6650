namespace Kova.Foundation;

/// <summary>Marks an object that is shown only in languages other than English.</summary>
public class LocalizedText : Behaviour
{
}
