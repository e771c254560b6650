namespace KUI;

/// <summary>The okay and cancel buttons of a dialog and the two layouts they take: okay alone in the
/// middle, or both side by side.</summary>
public sealed class DialogButtons
{
    public Button? okay, cancel;
    /// <summary>The okay button's distance from the centre line in the two-button layout.</summary>
    public float xPos;
    public bool cancelHidden;

    public void Find(Transform root)
    {
        okay = root.FindDeep("okay_button")?.SceneObject.GetComponent<Button>();
        cancel = root.FindDeep("cancel_button")?.SceneObject.GetComponent<Button>();
        if (okay?.Transform is RectTransform rt) xPos = MathF.Abs(rt.AnchoredPosition.X);
    }

    public void OkayOnly()
    {
        if (cancelHidden) return;
        cancelHidden = true;
        MoveOkay(0f);
        cancel?.SceneObject.SetActive(false);
    }

    public void TwoButtons()
    {
        if (!cancelHidden) return;
        cancelHidden = false;
        MoveOkay(-xPos);
        cancel?.SceneObject.SetActive(true);
    }

    void MoveOkay(float x)
    {
        if (okay?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
