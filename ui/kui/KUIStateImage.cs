/*
 * Changes the picture at once or through Swap, a routine that shrinks the old one and then calls
 * SetState without animation. That last call puts in the new sprite and restores full scale and
 * alpha. A swap started during another stops it and shrinks on from the scale reached.
 */
using System.Collections;
using Kova.Foundation;

namespace KUI;

/// <summary>Shows one of several named pictures and swaps them with a shrink.</summary>
public partial class KUIStateImage : KUIElement
{
    public float swapStateSpeed = 0.5f;
    public bool fadeOut;
    public List<State> states = new();
    public int currentStateIndex { get; private set; }
    public UIImage? image;

    public State? currentState
    {
        get
        {
            if (states.Count == 0) return null;
            // The clamped index is written back: with three states, 7 becomes 2 and -1 becomes 0.
            currentStateIndex = Math.Clamp(currentStateIndex, 0, states.Count - 1);
            return states[currentStateIndex];
        }
    }

    public override void Init()
    {
        base.Init();
        image = GetComponent<UIImage>();
    }

    /// <summary>
    /// A swapStateSpeed of 0 would keep Swap from ever shrinking the picture, so its loop would not
    /// end.
    /// </summary>
    bool CanAnimate => animationSpeed != 0f && swapStateSpeed > 0f && SceneObject.ActiveInHierarchy;

    public virtual void SetState(int index, bool animate)
    {
        // Set before the shrink ends, so currentState already gives the new state while the old
        // picture is still visible.
        currentStateIndex = index;
        if (animate && CanAnimate)
        {
            StopAllRoutines();
            StartRoutine(Swap(index));
            return;
        }
        Transform.LocalScale = Vector3.One;
        if (image != null)
        {
            image.Colour = image.Colour.WithAlpha(1f);
            image.Sprite = currentState?.icon;
        }
    }

    public virtual void SetState(string name, bool animate)
    {
        int found = states.FindIndex(s => s.name == name);
        if (found < 0)
        {
            Log.Info($"Wrong state name: \"{name}\" on {Name}");
            return;
        }
        if (animate && CanAnimate)
        {
            StopAllRoutines();
            StartRoutine(Swap(found));
        }
        else if (image != null) image.Sprite = states[found].icon;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (DebugSwitches.Enabled && states.Count > 0 && Input.GetKeyDown(Key.Space))
            SetState((currentStateIndex + 1) % states.Count, true);
    }

    IEnumerator Swap(int target)
    {
        float t = 0f;
        // Each step starts from the scale already reached, so the shrink speeds up. At speed 0.5
        // and 0.016 s a frame, f runs 0.4, 0.8, 1 and the scale 0.6, 0.12, 0.
        while (Transform.LocalScale.X > 0.01f)
        {
            t += Clock.UnscaledDeltaTime * 50f * swapStateSpeed;
            float f = Math.Clamp(t, 0f, 1f);
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.Zero, f);
            if (fadeOut && image != null) image.Colour = image.Colour.WithAlpha(image.Colour.a + (0f - image.Colour.a) * f);
            yield return null;
        }
        SetState(target, false);
    }
}
