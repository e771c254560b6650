/*
 * Checks that layers and ignored pairs decide what collides, what triggers and what queries find.
 * The collision tests set their rules after the scene is loaded and before the first step, then
 * judge by whether a ball rests or falls through and by what the recorders heard. The query test
 * needs no steps, since masks are passed with each call.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class LayerTests
{
    [Theory]
    [InlineData(8, 9, "", true)]
    [InlineData(8, 9, "ignore 8-9", false)]
    [InlineData(8, 8, "ignore 8-8", false)]
    [InlineData(8, 9, "ignore 8-8", true)]
    [InlineData(8, 9, "ignore pair", false)]
    [InlineData(8, 9, "ignore 8-9 then allow", true)]
    public void The_layer_matrix_and_ignored_pairs_decide_who_touches(int groundLayer, int ballLayer, string rule, bool rests)
    {
        BoxCollider ground = null!;
        Body ball = null!;
        var e = Start(_ => { ground = Ground(0, groundLayer); ball = Ball(new Vector3(0, 1, 0), layer: ballLayer); });
        // An empty rule matches no case and leaves every pair colliding. The last case forbids 8-9
        // and allows 9-8, which shows that the order of the two layers does not matter.
        switch (rule)
        {
            case "ignore 8-9": Physics.SetLayerCollision(8, 9, false); break;
            case "ignore 8-8": Physics.IgnoreLayerCollision(8, 8); break;
            case "ignore pair": Physics.IgnoreCollision(ground, ball.GetComponent<Collider>()!); break;
            case "ignore 8-9 then allow": Physics.SetLayerCollision(8, 9, false); Physics.SetLayerCollision(9, 8, true); break;
        }
        var onBall = ball.Record();
        e.Steps(60);
        // A resting ball has its centre at 0.5, while one that passes through is well below 0
        // after 60 steps.
        Assert.Equal(rests, ball.Transform.Position.Y > 0f);
        Assert.Equal(rests ? 1 : 0, onBall.Begins.Count);
        // A ball may be let through by its layers or by its own ignored pair, so either answer
        // counts.
        Assert.Equal(!rests, Physics.GetIgnoreLayerCollision(groundLayer, ballLayer) || Physics.GetIgnoreCollision(ground, ball.GetComponent<Collider>()!));
    }

    [Fact]
    public void Moving_a_resting_body_to_an_ignored_layer_ends_the_contact_and_it_falls()
    {
        Body ball = null!;
        var e = Start(_ => { Ground(0, 8); ball = Ball(new Vector3(0, 0.5f, 0), layer: 10); });
        Physics.SetLayerCollision(8, 14, false);
        var onBall = ball.Record();
        e.Steps(30);
        Assert.Single(onBall.Begins);
        // The layer changes while the contact is live, so the new rule must break it. Unlike
        // switching a collider off, this does report an end.
        ball.SceneObject.Layer = 14;
        e.Steps(30);
        Assert.Single(onBall.Ends);
        Assert.True(ball.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void The_matrix_filters_triggers_too()
    {
        BoxCollider zone = null!;
        var e = Start(_ =>
        {
            zone = StaticBox(new Vector3(0, 0, 0), new Vector3(4, 4, 4), "Zone", layer: 3, trigger: true);
            // The ball starts wholly inside the zone, so only the layer rule can keep the enter
            // moment away.
            Ball(new Vector3(0, 0, 0), layer: 4);
        });
        Physics.SetLayerCollision(3, 4, false);
        var onZone = zone.Record();
        e.Steps(5);
        Assert.Empty(onZone.Enters);
    }

    /// <summary>
    /// The obstacle's top at 1.5 lies above the ground's at 0, so the ray meets the ground first
    /// only when the mask leaves out layer 13.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, true, "Obstacle")]
    [InlineData(1 << 13, true, "Obstacle")]
    [InlineData(1 << 8, true, "Ground")]
    [InlineData(~(1 << 13), true, "Ground")]
    [InlineData((1 << 2) | (1 << 4), false, "")]
    public void Queries_see_only_the_layers_in_their_mask(int mask, bool hits, string first)
    {
        Start(_ =>
        {
            Ground(0, 8);
            StaticBox(new Vector3(0, 1, 0), Vector3.One, "Obstacle", layer: 13);
        });
        Assert.Equal(hits, Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, mask));
        if (hits) Assert.Equal(first, hit.Collider.SceneObject.Name);
        var found = new Collider[4];
        // The sphere reaches from -0.5 to 1.5 and so touches both the ground and the obstacle. The
        // count is 2 with all layers, 1 when the mask holds just one of theirs and 0 when it holds
        // neither.
        int n = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, found, mask);
        Assert.Equal(hits ? (mask == Physics.AllLayers ? 2 : 1) : 0, n);
    }
}
