/*
 * Looks up the push button, caption and icon inside a panel's existing objects and gives the icon
 * to the base class to pulse, while the button's picture and size are handled here.
 */
namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>A side panel with one push button; the button's icon pulses while the panel is flagged.</summary>
    public class ButtonPanel : Panel
    {
        public RectTransform? button;
        public UIImage? buttonImage;
        public Sprite? offSprite;
        public Sprite? onSprite;
        public UIText? text;
        public RectTransform? buttonIconRect;

        public ButtonPanel(RectTransform panel, Sprite? offSprite) : base(panel)
        {
            // Inactive children count too, so the lookup works on a panel whose button is hidden;
            // without a button, the image and rectangle stay null and later steps skip them.
            var push = panel.SceneObject.GetComponentInChildren<RhombButton>(includeInactive: true);
            buttonImage = push?.SceneObject.GetComponent<UIImage>();
            button = push?.Transform as RectTransform;
            text = panel.SceneObject.GetComponentInChildren<UIText>(includeInactive: true);
            buttonIconRect = panel.Find("icon") as RectTransform;
            this.offSprite = offSprite;
            // Remembers the picture the button has at construction, which Flash needs to get back
            // from offSprite.
            onSprite = buttonImage?.Sprite;
        }

        /// <summary>
        /// Null without an "icon" child, and AnimatePoping then does nothing.
        /// </summary>
        public override RectTransform? buttonRect => buttonIconRect;

        public void SetText(string txt)
        {
            if (text != null) text.Text = txt;
        }

        /// <summary>Swaps the button between its two looks; only <see cref="FlashAll"/> calls it.</summary>
        public void Flash()
        {
            if (buttonImage == null) return;
            buttonImage.Sprite = buttonImage.Sprite == offSprite ? onSprite : offSprite;
        }

        public override void Reset()
        {
            base.Reset();
            if (button != null) button.LocalScale = Vector3.One;
        }
    }
}
