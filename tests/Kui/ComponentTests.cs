/*
 * Checks how two widgets treat time when they appear and vanish. KUIComponent scales on real time
 * and so moves even at time scale 0, while FadeableCGroup fades on game time and halts there.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class ComponentTests
{
    [Fact]
    public void A_component_pops_in_on_real_time_and_an_inactive_one_hides_at_once()
    {
        KUIComponent c = null!;
        var s = KuiScene.Make(cv => c = UIBuilder.Rect(cv.Transform, "c", Anchors.Center, Vector2.Zero, new(50, 50)).SceneObject.AddComponent<KUIComponent>());
        c.Init();
        c.Transform.LocalScale = Vector3.Zero;
        Clock.TimeScale = 0f;
        c.Show(true);
        s.Seconds(0.25f);
        Assert.InRange(c.Transform.LocalScale.X, 0.05f, 0.95f);
        s.Seconds(0.3f);
        Assert.Equal(Vector3.One, c.Transform.LocalScale);

        // An inactive component must finish hiding inside the call, even though animation was
        // asked for.
        c.SceneObject.SetActive(false);
        c.Hide(true);
        Assert.True(c.hidden);
        Assert.Equal(Vector3.Zero, c.Transform.LocalScale);
        Assert.False(c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fading_group_moves_on_game_time_and_switches_touches_at_once()
    {
        FadeableCGroup f = null!;
        var s = KuiScene.Make(cv => f = UIBuilder.Rect(cv.Transform, "f", Anchors.Stretch).SceneObject.AddComponent<FadeableCGroup>());
        var g = f.GetComponent<CanvasGroup>()!;
        // The group starts unseen and lets touches through without any Init call from here.
        Assert.Equal(0f, g.Alpha);
        Assert.False(g.BlocksRaycasts);
        f.FadeIn(false, 2f);
        Assert.True(g.BlocksRaycasts && g.Interactable);
        // At speed 2, 15 frames of 1/60 s bring alpha to 0.5. The 30 stopped frames add nothing,
        // and 16 more would overshoot, so alpha must end at exactly 1.
        s.Frame(15);
        Assert.InRange(g.Alpha, 0.45f, 0.55f);
        Clock.TimeScale = 0f;
        s.Frame(30);
        Assert.InRange(g.Alpha, 0.45f, 0.55f);
        Clock.TimeScale = 1f;
        s.Frame(16);
        Assert.Equal(1f, g.Alpha);
        f.FadeOut(true, null);
        Assert.Equal(0f, g.Alpha);
        Assert.False(g.Interactable);
    }
}
