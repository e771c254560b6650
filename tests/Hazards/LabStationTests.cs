/*
 * Builds the lab's hazard station in a bare scene and lets it run by itself for 840 frames. After
 * each frame the state of rockets, texts, bullets, trail and effects is sampled, and whatever is
 * seen goes into a set, which must hold the full list at the end. The one input is a scripted
 * click for the thrower.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Hazards;

/// <summary>The lab's hazard station on its own ground, with no game running: rockets strike the car
/// and the house (with the near-miss text), the bomb falls and bursts, the gun fires, the car lays its
/// trail, and a click throws a crate.</summary>
public class LabStationTests
{
    [Fact]
    public void The_hazard_station_plays_every_dormant_piece_without_a_game()
    {
        var seen = new HashSet<string>();
        var t = new TestEngine(s =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 12f;
            cam.Transform.Position = new Vector3(0f, 40f, -40f);
            cam.Transform.LookAt(Vector3.Zero);
            var ground = new SceneObject("Ground");
            // The box is 1 high and centred at -0.5, so its top lies at height 0, level with the
            // origin the station is built at.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            LabWorldStations.Build(s, Vector3.Zero);
        }, ScriptedInput.Parse("1 down 640 360\n1.1 up"));
        t.Frames(1);
        var hazards = SceneObject.Find("LabHazards")!.GetComponent<LabHazardDirector>()!;
        // Inactive children are included, so rockets that are switched off at this point are found
        // too.
        var rockets = hazards.SceneObject.GetComponentsInChildren<Rocket>(true);
        var gun = SceneObject.Find("LabGunMount")!.GetComponentInChildren<Gun>(true)!;
        var trail = SceneObject.Find("LabCar/BombTrail")!.GetComponent<TrailOfBombs>()!;
        var fx = ParticleManager.Instance!;
        // Sampled after every frame because a state may be brief; a look at the end alone would
        // miss what has come and gone.
        for (int i = 0; i < 60 * 14; i++)
        {
            t.Frames(1);
            if (rockets.Any(r => r.isActive)) seen.Add("rocket flying");
            if (rockets.Any(r => r.dead)) seen.Add("rocket exploded");
            if (hazards.texts!.pool.Any(x => !x.InPool && x.label!.Text == "PERFECT \n +25")) seen.Add("near miss");
            if (fx.bombExplosion.pool.Any(c => c.IsGroupPlaying)) seen.Add("bomb blast");
            if (gun.pool.Any(b => !b.exploded)) seen.Add("bullets");
            if (trail.pool.Any(b => b.SceneObject.ActiveSelf)) seen.Add("trail");
            if (fx.colorFullExplosion.particleSystem!.IsGroupPlaying) seen.Add("trail burst");
        }
        // A set has no order of its own, so the sightings are sorted and the expected list is
        // written alphabetically. A piece that never played shows up as a missing name.
        Assert.Equal(new[] { "bomb blast", "bullets", "near miss", "rocket exploded", "rocket flying", "trail", "trail burst" }, seen.Order());
        Assert.Equal(1, SceneObject.Find("LabThrower")!.GetComponent<Thrower>()!.Copies);
        Assert.True(gun.pool.Length == 50 && trail.pool.Count == TrailOfBombs.PoolSize);
    }
}
