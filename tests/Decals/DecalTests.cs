/*
 * Exercises decals through the engine: single pixels, smudges, clearing, pooled textures and timed
 * flows. Scenes are built inside Kit.Run and then given one frame before anything is painted.
 * Results are read back from the decal's texture, its upload count or the pool's lists. Points are
 * world positions on a two-unit box or plane, whose faces lie 1 from its centre.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.Decals;

public class DecalTests
{
    static (Engine e, Decal d) One(bool plane = false)
    {
        Decal d = null!;
        var e = Kit.Run(_ => d = DecalKit.Box(plane: plane));
        e.Frames(1);
        return (e, d);
    }

    [Fact]
    public void A_self_decal_paints_a_copy_and_leaves_the_shared_texture_alone()
    {
        Decal d = null!;
        Material shared = null!;
        // The shared material is taken before the first frame, because the decal's renderer holds
        // a different one afterwards.
        var e = Kit.Run(_ => { d = DecalKit.Box(); shared = d.GetComponent<MeshRenderer>()!.Material!; });
        e.Frames(1);
        Assert.True(d.isDirty);
        d.PlacePixel(new Vector3(0, 0, 1), Colour.Red, 1f);
        Assert.Equal(1, d.Painted());
        Assert.Same(d.meshRenderer!.Material!.Texture, d.decalTex);
        Assert.NotSame(shared, d.meshRenderer.Material);
        Assert.All(shared.Texture!.Pixels, p => Assert.Equal(Colour.White, p));
    }

    [Fact]
    public void The_same_pixel_twice_writes_and_uploads_once_and_a_zero_blend_writes_nothing()
    {
        var (_, d) = One();
        var p = new Vector3(0.3f, 0.2f, 1f);
        d.PlacePixel(p, Colour.Red, 1f);
        d.PlacePixel(p, Colour.Red, 1f);
        // The second call finds the pixel already red, so the upload count stays at one.
        Assert.Equal(1, d.Uploads);
        d.PlacePixel(new Vector3(-0.5f, -0.5f, 1f), Colour.Blue, 0f);
        Assert.Equal(1, d.Uploads);
        // A blend above 1 still paints: this pixel joins the red one, making two.
        d.PlacePixel(new Vector3(-0.5f, -0.5f, 1f), Colour.Blue, 5f);
        Assert.Equal(2, d.Painted());
    }

    [Fact]
    public void A_blended_smudge_gives_its_neighbours_the_centres_blend_not_their_own()
    {
        var (_, d) = One(plane: true);
        var centre = Vector3.Zero;
        d.PlacePixel(centre, Colour.Blue, 1f);
        d.PlaceSmudge(centre, Colour.Red, 0.5f);
        // Half red over the blue centre gives (0.5, 0, 0.5). Neighbours blended from their own
        // white would be (1, 0.5, 0.5) and show up as a second colour in the list below.
        var half = new Colour(0.5f, 0, 0.5f, 1);
        var odd = d.decalTex!.Pixels.Where(p => p != Colour.White).Distinct().ToList();
        Assert.Equal(new[] { half }, odd);
    }

    [Fact]
    public void A_point_outside_the_box_snaps_for_a_pixel_and_maps_as_it_is_for_a_smudge()
    {
        var (_, d) = One();
        var outside = new Vector3(0, 0, 3);
        d.PlacePixel(outside, Colour.Red, 1f);
        // The point 3 out along z must land where its nearest point on the face, z = 1, maps to.
        var snapped = d.GetUV(new Vector3(0, 0, 1));
        var tex = d.decalTex!;
        Assert.Equal(Colour.Red, tex.GetPixel((int)(snapped.X * tex.Width), (int)(snapped.Y * tex.Height)));
        // Mapped as it is, the same point lands off the texture: nothing is written out of bounds.
        d.Clear();
        d.PlaceSmudge(new Vector3(30, 0, 1), Colour.Red, 1f);
        Assert.Equal(0, d.Painted());
    }

    [Fact]
    public void Smudges_at_an_edge_are_clipped_and_clear_wipes_with_white_at_the_textures_size()
    {
        var (_, d) = One(plane: true);
        for (int i = 0; i < 40; i++) d.PlaceSmudge(new Vector3(0.999f, 0, 0.999f), Colour.Green, 1f);
        // The point falls in a corner pixel. Of a centre and its eight neighbours only four lie on
        // the texture there, and forty repeats must not spread further.
        Assert.InRange(d.Painted(), 1, 4);
        var big = new Texture2D(32, 32);
        // The replacement is 32 wide instead of the kit's 16, so a wipe buffer sized for the old
        // texture would not fit.
        d.decalTex = big;
        d.Clear();
        Assert.All(big.Pixels, p => Assert.Equal(Colour.White, p));
        Assert.Equal(32 * 32, Decal.blank!.Length);
    }

    [Fact]
    public void A_pool_of_three_serves_a_fourth_with_a_tracked_clone_and_clearing_wipes_all_four()
    {
        var decals = new List<Decal>();
        var e = Kit.Run(_ =>
        {
            var m = new SceneObject("Decals").AddComponent<DecalManager>();
            var template = new Material();
            template.SetTexture(Decal.DecalProperty, DecalKit.White());
            m.pools = new[] { new DecalPool { material = template, poolSize = 3 } };
            for (int i = 0; i < 4; i++)
            {
                // Boxes two wide stand 5 apart, so each mark belongs to one decal only.
                var d = DecalKit.Box("B" + i, new Vector3(i * 5, 0, 0));
                d.selfDecal = false;
                decals.Add(d);
            }
        });
        e.Frames(1);
        foreach (var d in decals) d.PlacePixel(d.Transform.Position + new Vector3(0, 0, 1), Colour.Red, 1f);
        var pool = DecalManager.Instance!.GetPool(0);
        Assert.Equal(4, decals.Select(d => d.decalTex).Distinct().Count());
        Assert.All(pool._pool, t => Assert.True(t.isDirty));
        // Three textures come from the pool; the fourth decal's clone must be listed in Extra,
        // which lets ClearAll reach it.
        Assert.Single(pool.Extra);
        Assert.Same(pool.Extra[0].texture, decals[3].decalTex);

        var before = decals.Select(d => d.decalTex).ToList();
        DecalManager.Instance.ClearAll();
        Assert.All(decals, d => Assert.Equal(0, d.Painted()));
        // Clearing wipes pixels in place: each decal keeps the texture it had.
        Assert.Equal(before, decals.Select(d => d.decalTex));
    }

    [Fact]
    public void A_flow_places_its_count_each_after_its_rate_and_pixel_points_shift_from_where_they_were_made()
    {
        var e = Kit.Run();
        var f = new Decal.Flow(Vector3.Zero, MathX.Up, Colour.Red, 2, 0.5f);
        var ready = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            // At 0.1 a frame a rate of 0.5 takes five frames, so the first placement comes at
            // index 4 or later and the second at least five frames after it.
            e.Frames(1, 0.1);
            if (f.IsReadyToPlaceNext()) ready.Add(i);
        }
        Assert.Equal(2, ready.Count);
        Assert.True(ready[0] >= 4 && ready[1] - ready[0] >= 5);
        Assert.True(f.IsDone());

        var p = new Decal.PixelPoint(10, 20);
        p.Shift(2, 3);
        Assert.Equal((12, 23), (p.x, p.y));
        // Shifts start from the point as made, not from the last result: 10 + 1 gives 11, where
        // adding up would give 13.
        p.Shift(1, 1);
        Assert.Equal((11, 21), (p.x, p.y));
        Assert.Equal(8, Decal.PixelPoint.marginPoints.Length);
    }
}
