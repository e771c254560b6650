/*
 * Checks the 2D helpers for torque, box slicing, point arrays, hinges, quad coordinates and skin
 * bones against values worked out by hand. Each test calls Kit.Run before it creates scene
 * objects, so that they have an engine with a loaded scene. It then sets up one component, applies
 * the helper and reads back the changed fields. Some helpers also answer through ref arguments, or
 * replace the component they were called on, and the tests check those results too.
 */
namespace Kova.Tests.Foundation;

public class ExtensionMethods2DTests
{
    /// <summary>
    /// Rotation is about z in degrees, the only turn a flat body has; without a position the body
    /// sits at the origin.
    /// </summary>
    static Body2D FlatBody(float rotation = 0, Vector3? at = null)
    {
        var o = new SceneObject("Flat");
        o.Transform.Position = at ?? Vector3.Zero;
        o.Transform.EulerAngles = new Vector3(0, 0, rotation);
        return o.AddComponent<Body2D>();
    }

    /// <summary>
    /// The torque is (angle - rotation) * gain - spin: (90 - 30) * 2 - 10 = 110, and (0 - 45) * 1 -
    /// 0 = -45.
    /// </summary>
    [Theory]
    [InlineData(90f, 2f, 30f, 10f, 110f)]
    [InlineData(0f, 1f, 45f, 0f, -45f)]
    public void AddTorqueTowards_adds_the_gain_on_the_gap_less_the_spin(float angle, float gain, float rotation, float spin, float expected)
    {
        Kit.Run();
        var b = FlatBody(rotation);
        b.AngularVelocity = spin;
        b.AddTorqueTowards(angle, gain);
        Assert.Equal(expected, b.AddedTorque, 3);
    }

    [Fact]
    public void AddNormalizedTorque_takes_270_as_minus_90()
    {
        Kit.Run();
        var b = FlatBody();
        // 270 and -90 are the same heading, and the shorter way round is taken. From rotation 0
        // with gain 1 the torque is then -90.
        b.AddNormalizedTorque(270f, 1f);
        Assert.Equal(-90f, b.AddedTorque, 3);
    }

    /// <summary>
    /// The box spans -1 to 1. A cut at 0.5 keeps -1 to 0.5 (width 1.5, centre -0.25) and hands back
    /// 0.5 to 1 (width 0.5, centre 0.75). At 0.9 the right part is 0.1, under the 0.2 minimum, so
    /// the box stays whole, though size has already received 0.1. At -0.95 the left part is too
    /// thin and neither ref argument changes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, true, 1.5f, -0.25f, 0.5f, 0.75f)]
    [InlineData(0.9f, 0.2f, false, 2f, 0f, 0.1f, 0f)]
    [InlineData(-0.95f, 0.2f, false, 2f, 0f, 0f, 0f)]
    public void Slice_cuts_across_x_keeping_the_left_part_unless_a_part_is_too_thin(float x, float minSize, bool cut, float keptWidth, float keptOffset, float sliceWidth, float sliceOffset)
    {
        Kit.Run();
        var box = new SceneObject("Box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        Vector2 size = Vector2.Zero, offset = Vector2.Zero;
        Assert.Equal(cut, box.Slice(new Vector2(x, 0), ref size, ref offset, true, minSize));
        Assert.Equal(keptWidth, box.Size.X, 4);
        Assert.Equal(keptOffset, box.Offset.X, 4);
        Assert.Equal(sliceWidth, size.X, 4);
        Assert.Equal(sliceOffset, offset.X, 4);
    }

    [Fact]
    public void Points_mirror_shift_scale_and_convert()
    {
        Assert.Equal(new Vector3(-2, 3, 4), new Vector3(2, 3, 4).Flip());
        // The vector picks the axes to mirror; without one, x is mirrored.
        Assert.Equal(new Vector2(2, -3), new Vector2(2, 3).Flip(new Vector2(0, 1)));
        Assert.Equal(new[] { new Vector2(-1, 1) }, new[] { new Vector2(1, 1) }.Flip());
        // Shift subtracts its argument: (1, 2) less (1, 1) is (0, 1).
        Assert.Equal(new[] { new Vector2(0, 1) }, new[] { new Vector2(1, 2) }.Shift(Vector2.One));
        Assert.Equal(new[] { new Vector3(2, 4, 6) }, new[] { new Vector3(1, 2, 3) }.Scale(2));
        Kit.Run();
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        // Space.Self turns world points into the parent's space, 12 - 10 = 2, and Space.World goes
        // the other way.
        Assert.Equal(new[] { new Vector2(2, 1) }, new[] { new Vector2(12, 1) }.Convert(Space.Self, parent));
        Assert.Equal(new[] { new Vector3(12, 1, 0) }, new[] { new Vector3(2, 1, 0) }.Convert(Space.World, parent));
    }

    [Fact]
    public void A_new_hinge_ends_locked_at_zero_and_flipping_negates_limits_and_motor()
    {
        Kit.Run();
        var b = FlatBody(0, new Vector3(1, 0, 0));
        var h = b.AddHingeJoint(new Vector2(2, 0), enableLimits: false);
        // Limits are on even with enableLimits false, and with the range 0 to 0 the hinge cannot
        // turn until SetLimits widens it.
        Assert.True(h.UseLimits);
        Assert.Equal(new JointAngleLimits2D(0, 0), h.Limits);
        // The joint is at world x = 2 and the body at x = 1, so the anchor in the body's space is
        // 1.
        Assert.Equal(new Vector2(1, 0), h.Anchor);
        Assert.Equal(new Vector2(2, 0), h.ConnectedAnchor);

        h.SetLimits(-10, 40, true);
        h.SetMotor(5, 90, true);
        h.Flip(Vector3.Zero);
        Assert.Equal(new Vector2(-1, 0), h.Anchor);
        // Both limits change sign but keep their places, so -10 and 40 become 10 and -40. For the
        // motor only the 90 is negated, and the 5 stays.
        Assert.Equal(new JointAngleLimits2D(10, -40), h.Limits);
        Assert.Equal(new JointMotor2D(-90, 5), h.Motor);
        // A joint to the world re-joins its anchors after the mirror.
        Assert.Equal(h.WorldAnchor, h.ConnectedAnchor);
    }

    [Fact]
    public void Reset_rebases_the_limits_on_the_rest_angle_and_hands_back_the_new_joint()
    {
        Kit.Run();
        var b = FlatBody(30);
        var h = b.AddHingeJoint(Vector2.Zero, true);
        h.SetLimits(-10, 50, true);
        // The limits are shifted by the body's 30 degrees: -10 - 30 = -40 and 50 - 30 = 20. The
        // old joint is destroyed, so callers must go on with the returned one. The body keeps its
        // rotation.
        var n = h.Reset();
        Assert.NotSame(h, n);
        Assert.True(h.IsDestroyed);
        Assert.Equal(-40f, n.Limits.Min, 3);
        Assert.Equal(20f, n.Limits.Max, 3);
        Assert.Equal(30f, b.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void ResetUV_sets_a_quad_and_leaves_a_short_mesh_alone()
    {
        Kit.Run();
        var r = new SceneObject("Quad").AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Plane(1, 1);
        r.ResetUV();
        Assert.Equal(new[] { new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1) }, r.Mesh.UVs);
        Assert.Equal(Vector2.One, r.TextureSize());

        // One coordinate is too few for a quad, so the mesh must come through untouched.
        r.Mesh = new Mesh { UVs = new[] { new Vector2(0.3f, 0.3f) } };
        r.ResetUV();
        Assert.Equal(new[] { new Vector2(0.3f, 0.3f) }, r.Mesh.UVs);
    }

    [Fact]
    public void Bones_are_named_by_count_and_broken_weights_are_mended_with_a_warning_a_slot()
    {
        Kit.Run();
        var s = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
        // The second vertex points at bones 5 and 9, while the four bones added below allow only 0
        // to 3.
        s.Mesh = new Mesh { BoneWeights = new[] { new BoneWeight { boneIndex0 = 0, weight0 = 1 }, new BoneWeight { boneIndex0 = 5, weight0 = 0.5f, boneIndex2 = 9, weight2 = 0.5f } } };
        for (int i = 0; i < 3; i++) s.AddBone(Vector3.Zero);
        // The name uses the count before the bone is added, so the fourth is bone_3.
        Assert.Equal("bone_3", s.AddBone(new Vector3(1, 0, 0)).SceneObject.Name);
        Assert.Equal(4, s.Mesh.BindPoses.Length);
        Assert.True(s.IsBoneWeightsBroken());

        using var log = new LogCapture();
        Assert.True(s.FixBoneWeights());
        // The number in the warning is the vertex, 1, not the bone. It appears twice because that
        // vertex has two bad slots.
        Assert.Equal(new[] { "Bone index 1 is out of bounds. Fixing...", "Bone index 1 is out of bounds. Fixing..." }, log.At(LogLevel.Warning));
        Assert.False(s.IsBoneWeightsBroken());
        Assert.Equal(0f, s.Mesh.BoneWeights[1].weight0);

        // Removing a bone must drop its bind pose as well, or the two arrays would no longer line
        // up.
        s.RemoveBone(s.Bones[1]);
        Assert.Equal(3, s.Bones.Length);
        Assert.Equal(3, s.Mesh.BindPoses.Length);
    }
}
