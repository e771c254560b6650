namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>A side panel showing one text, found by the name of its object.</summary>
    public class TextPanel : Panel
    {
        public UIText? text;

        public TextPanel(RectTransform panel, string textName) : base(panel) =>
            text = panel.FindDeep(textName)?.SceneObject.GetComponent<UIText>();

        public void SetText(string text)
        {
            if (this.text != null) this.text.Text = text;
        }
    }
}
