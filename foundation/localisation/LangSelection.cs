namespace Kova.Foundation;

/// <summary>Gives the label on its object the bold font on devices whose language is not English
/// (the device's language, whatever language the game shows).</summary>
public class LangSelection : Behaviour
{
    protected override void OnStart()
    {
        if (Local.GetSystemLanguage() == Local.Language.en) return;
        var text = GetComponent<UIText>();
        if (text != null) { text.Font = FontFace.Bold; return; }
        // A world label draws its own glyphs, so the face is all it needs.
        var mesh = GetComponent<TextMesh>();
        if (mesh != null) mesh.Font = FontFace.Bold;
    }
}
