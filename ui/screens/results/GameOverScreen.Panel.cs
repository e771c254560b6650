using System.Collections;
using Kova.Foundation;

namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>
    /// One side panel of the results: a strip as wide as the canvas whose card sits at its left end. Parked, it
    /// lies one width to the left of where it rests, out of sight; flagged, it slides back and pulses its icon.
    /// </summary>
    public class Panel
    {
        /// <summary>Flagged for this showing: only a flagged panel pulses and may slide in.</summary>
        public bool show { get; set; }
        public RectTransform panel;
        /// <summary>Not read.</summary>
        public float lineSpeed = 15f;
        public float panelSpeed = 15f;
        public Vector2 visiblePos;
        public UIImage? bgImage;
        /// <summary>Not read.</summary>
        public const float HIDE_X_AMMOUNT = 1000f;
        public float popAnimTime;
        public Curve popAnimCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        /// <summary>Not read.</summary>
        public float animDir = 1f;

        public Panel(RectTransform panel)
        {
            this.panel = panel;
            bgImage = panel.ChildCount > 0 ? panel.GetChild(0).SceneObject.GetComponent<UIImage>() : null;
            FitCanvasWidth();
        }

        /// <summary>The rectangle that pulses; none in a plain panel.</summary>
        public virtual RectTransform? buttonRect => null;

        public void SetPos(Vector2 pos) => visiblePos = pos;

        public void ResetAnimation() => popAnimTime = 0f;

        /// <summary>Nothing calls it.</summary>
        public void SetColor(Colour colour)
        {
            if (bgImage != null) bgImage.Colour = colour;
        }

        /// <summary>A flagged panel's icon pulses every half second.</summary>
        public void AnimatePoping(float dt)
        {
            var rect = buttonRect;
            if (!show || rect == null) return;
            if (popAnimTime <= 1f)
            {
                float s = popAnimCurve.Evaluate(popAnimTime);
                rect.LocalScale = new Vector3(s, s, s);
                popAnimTime += 2f * dt;
            }
            else popAnimTime = 0f;
        }

        /// <summary>Parks the panel one width to the left of its rest.</summary>
        public virtual void Reset()
        {
            FitCanvasWidth();
            panel.AnchoredPosition = new Vector2(visiblePos.X - panel.Width, visiblePos.Y);
        }

        /// <summary>Slides from the parked place to the rest and stops there exactly.</summary>
        public IEnumerator Animating()
        {
            Reset();
            while (MathF.Abs(panel.AnchoredPosition.X - visiblePos.X) > 1f)
            {
                panel.AnchoredPosition = Vector2.Lerp(panel.AnchoredPosition, visiblePos, Math.Clamp(Clock.DeltaTime * panelSpeed, 0f, 1f));
                yield return null;
            }
            panel.AnchoredPosition = visiblePos;
        }

        /// <summary>A window that changes shape while the results show: the strip stays as wide as the canvas and keeps its
        /// place as a share of its way from parked to rest (a strip at rest stays put; a parked one stays one width out).</summary>
        public void FollowCanvas()
        {
            var canvas = InterfaceUtilily.main?.mainCanvasRect;
            float was = panel.Width;
            if (canvas == null || was <= 0f || MathF.Abs(canvas.Width - was) < 0.5f) return;
            float x = panel.AnchoredPosition.X;
            FitCanvasWidth();
            panel.AnchoredPosition = new Vector2(visiblePos.X + (x - visiblePos.X) * panel.Width / was, panel.AnchoredPosition.Y);
        }

        void FitCanvasWidth()
        {
            var canvas = InterfaceUtilily.main?.mainCanvasRect;
            if (canvas != null) panel.SizeDelta = new Vector2(canvas.Width, panel.SizeDelta.Y);
        }
    }
}
