using System.Collections;

/// <summary>
/// A short label in the world ("+10", "PERFECT" and its bonus) that rises from where something
/// happened, fades a little and goes back to its pool after about a second of game time.
/// </summary>
public class RisingText : Poolable
{
    const float Period = 0.5f;
    const float RiseSpeed = 10f;

    public TextMesh? label;

    public override void SetUpAsNew()
    {
        SceneObject.SetActive(true);
        if (label != null) label.Colour = label.Colour with { a = 1f };
    }

    public override void Deactivate() => SceneObject.SetActive(false);

    public void Spawn(Vector3 position, string content) => Spawn(position, content, Colour.White);

    public void Spawn(Vector3 position, string content, Colour color)
    {
        Transform.Position = position;
        if (label != null)
        {
            label.Text = content;
            label.Colour = color;
        }
        StartRoutine(Rising());
    }

    IEnumerator Rising()
    {
        var timer = new Timer(Period);
        while (true)
        {
            bool done = timer.Wait();
            if (done) break;
            Transform.Position += Transform.Up * RiseSpeed * Clock.FrameDeltaTime;
            yield return Wait.EndOfFrame;
        }
        timer.Reset();
        while (!timer.Wait())
        {
            float dt = Clock.FrameDeltaTime;
            Transform.Position += Transform.Up * RiseSpeed * dt;
            if (label != null) label.Colour = label.Colour with { a = MathX.MoveTowards(label.Colour.a, 0f, dt) };
            yield return Wait.EndOfFrame;
        }
        ReturnToPool();
    }

    /// <summary>A template with a camera-facing label.</summary>
    public static RisingText CreateTemplate()
    {
        var o = SceneObject.CreateTemplate("RisingText");
        var text = o.AddComponent<RisingText>();
        text.label = o.AddComponent<TextMesh>();
        text.label.Size = 2.2f;
        // A dark rim keeps pale theme colours readable on light grounds.
        text.label.OutlineWidth = 0.07f;
        text.label.OutlineColour = new Colour(0.08f, 0.06f, 0.1f, 0.9f);
        return text;
    }
}
