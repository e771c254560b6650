/*
 * Checks how CarAssembly turns a car's name into a scene template and a set of meshes. The tests
 * ask Template, Model and Meshes for one name and compare the answers; Assert.Same stands for
 * "built once and shared". Template lookups can run without a scene being stepped, while the test
 * of copies needs a TestEngine, because a copy gets its meshes as frames run. Log.Written is a
 * static event, so a test that listens for warnings takes its handler off in a finally block.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Rig;

public class CarAssemblyTests
{
    /// <summary>
    /// Looked up by name, so the order here means nothing; the order that pairs a wheel with its
    /// position is that of CarModelFile.WheelNames.
    /// </summary>
    static readonly string[] Nodes = ["Chassis", "Dust", "WheelFL", "WheelFR", "WheelBR", "WheelBL"];

    /// <summary>
    /// An entry yields two names, its prefab and its preview, and Distinct drops repeats: entries
    /// (a, a) and (a, b) give two cases, a and b.
    /// </summary>
    public static TheoryData<string> CarModels() =>
        new(CarList.Load(Path.Combine(RepoPaths.Data, CarList.FileName)).SelectMany(c => new[] { c.prefab, c.preview }).Distinct());

    [Theory]
    [MemberData(nameof(CarModels))]
    public void Every_car_of_the_list_gets_its_own_assembled_template(string name)
    {
        var warnings = new List<string>();
        void Heard(LogLevel level, string message) { if (level >= LogLevel.Warning) warnings.Add(message); }
        // Attached before the first Template call, so warnings raised while the template and model
        // are made are heard.
        Log.Written += Heard;
        try
        {
            var car = CarAssembly.Template(name);
            var model = CarAssembly.Model(name);
            Assert.Empty(warnings);
            Assert.Equal(name, car.Name);
            foreach (var node in Nodes) Assert.NotNull(car.Transform.Find(node));
            Assert.NotNull(car.Transform.Find("Dust")!.SceneObject.GetComponent<ParticleSystem>());
            // Wheel i of the model goes with the node called WheelNames[i], so the two arrays must
            // keep the same order.
            for (int i = 0; i < 4; i++)
            {
                var wheel = car.Transform.Find(CarModelFile.WheelNames[i])!;
                Assert.Equal(model.Wheels[i], wheel.LocalPosition);
                Assert.NotNull(wheel.Find("WheelObject"));
            }
            // The right side is false both when the node is missing and when it has no particle
            // system, so a model with no drift smoke must have no emitter under that name, and any
            // other must have one.
            Assert.Equal(model.DriftSmoke.Length > 0, car.Transform.Find("DriftSmoke")?.SceneObject.GetComponent<ParticleSystem>() != null);
            Assert.Same(car, CarAssembly.Template(name));

            var meshes = CarAssembly.Meshes(name);
            Assert.NotEmpty(meshes.Body.Triangles);
            // A hidden wheel has a null mesh rather than an empty one, and the front and back
            // wheels are decided separately.
            Assert.Equal(model.FrontWheel.Hidden, meshes.FrontWheel == null);
            Assert.Equal(model.BackWheel.Hidden, meshes.BackWheel == null);
        }
        finally { Log.Written -= Heard; }
    }

    [Fact]
    public void The_list_takes_its_looks_from_the_hook()
    {
        new Engine().MakeCurrent();
        CarAssembly.Install();
        Assert.Same(CarAssembly.Template("taxi"), Database.CarModels("taxi"));
    }

    [Fact]
    public void Copies_of_one_car_share_its_meshes_and_hidden_copies_build_none()
    {
        SceneObject? shown1 = null, shown2 = null, hidden = null;
        var t = new TestEngine(_ =>
        {
            shown1 = SceneObject.Instantiate(CarAssembly.Template("hatchback"));
            shown2 = SceneObject.Instantiate(CarAssembly.Template("hatchback"));
            // Switched off inside the set-up, before the frames below run, so no frame ever sees
            // this copy active until the test shows it.
            hidden = SceneObject.Instantiate(CarAssembly.Template("hearse"));
            hidden.SetActive(false);
        });
        t.Frames(2);

        MeshRenderer R(SceneObject car, string path) => car.Transform.Find(path)!.SceneObject.GetComponent<MeshRenderer>()!;
        var meshes = CarAssembly.Meshes("hatchback");
        Assert.Same(meshes.Body, R(shown1!, "Chassis").Mesh);
        Assert.Same(meshes.Body, R(shown2!, "Chassis").Mesh);
        foreach (var wheel in CarModelFile.WheelNames)
            Assert.Same(R(shown1!, wheel + "/WheelObject").Mesh, R(shown2!, wheel + "/WheelObject").Mesh);
        // The left and right wheels of an axle share one mesh. Front is not compared with back, as
        // the two may differ.
        Assert.Same(R(shown1!, "WheelFL/WheelObject").Mesh, R(shown1!, "WheelFR/WheelObject").Mesh);
        Assert.Same(R(shown1!, "WheelBL/WheelObject").Mesh, R(shown1!, "WheelBR/WheelObject").Mesh);
        Assert.Null(R(hidden!, "Chassis").Mesh);

        // Shown later, it is dressed before it is drawn.
        hidden!.SetActive(true);
        t.Frames(1);
        Assert.Same(CarAssembly.Meshes("hearse").Body, R(hidden, "Chassis").Mesh);
    }

    [Fact]
    public void A_missing_model_gives_an_empty_car_and_a_warning()
    {
        var heard = new List<string>();
        // Takes the Warning level alone, so a missing model reported as an error would fail the
        // test.
        void Heard(LogLevel level, string message) { if (level == LogLevel.Warning) heard.Add(message); }
        Log.Written += Heard;
        try
        {
            var car = CarAssembly.Template("no_such_car");
            Assert.Equal("no_such_car", car.Name);
            Assert.Equal(0, car.Transform.ChildCount);
            Assert.Contains(heard, m => m.Contains("no_such_car"));
        }
        finally { Log.Written -= Heard; }
    }

    [Fact]
    public void Chaser_bodies_by_index_and_repainted_bodies_are_built_once()
    {
        for (int i = 0; i < CarModelLibrary.ChaserBodies.Length; i++)
            Assert.Same(CarAssembly.Meshes(CarModelLibrary.ChaserBodies[i]).Body, CarAssembly.ChaserBody(i));
        for (int i = 0; i < CarModelLibrary.PoliceChaserBodies.Length; i++)
            Assert.Same(CarAssembly.Meshes(CarModelLibrary.PoliceChaserBodies[i]).Body, CarAssembly.PoliceChaserBody(i));
        // The length is the first index past the end, so this pins the upper bound: an index is
        // refused, not wrapped or clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarAssembly.ChaserBody(CarModelLibrary.ChaserBodies.Length));

        var green = new Colour(0.1f, 0.8f, 0.2f, 1f);
        var repainted = CarAssembly.ChaserBody(0, green);
        // A repaint is kept by body and colour: asking again with an equal colour returns the same
        // mesh.
        Assert.Same(repainted, CarAssembly.ChaserBody(0, green));
        Assert.NotSame(CarAssembly.ChaserBody(0), repainted);
        // Some face shows the new paint (shaded by its direction), and the plain body has none of it.
        bool Green(Colour c) => c.g > 0.5f && c.r < 0.2f && c.b < 0.3f;
        // One matching colour is enough, since shading can push a face out of range. Scaled by
        // 0.75 the paint is (0.075, 0.6, 0.15) and passes; scaled by 0.6 its green is 0.48 and
        // fails.
        Assert.Contains(repainted.Colours, Green);
        // Asked after the repaint, so it also shows that the shared plain mesh was not recoloured
        // in place.
        Assert.DoesNotContain(CarAssembly.ChaserBody(0).Colours, Green);
    }
}
