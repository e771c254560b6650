namespace Kova.Foundation;

public partial class Local
{
    /// <summary>A UI text bound at start-up, with the text it had then.</summary>
    public class StringBinding
    {
        public UIText text;
        public string original;

        public StringBinding(UIText text, string original)
        {
            this.text = text;
            this.original = original;
        }

        /// <summary>Rewrites the element in the current language; the argument is not used.</summary>
        public void Translate(Language lang) => text.Text = Localize(original);
    }
}
