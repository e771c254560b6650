using Kova.Core;
using Kova.World;

namespace Kova.Game;

/// <summary>
/// The lab's straight road: ground tiles of the city world strung end to end by the road generator,
/// running under a standing car like a treadmill, so the generator lays tile after tile at the far end.
/// </summary>
public static class LabRoadStation
{
    /// <summary>The tiles are shown smaller than on the ground, to sit on the station's pad.</summary>
    public const float TileScale = 0.75f;
    const int CityWorld = 2;

    public static RoadGenerator Build(Scene scene, Vector3 origin)
    {
        var template = Tile.CreateTemplate(new Material(Colour.White) { Name = "Road" },
            new Material(Colour.White, ShadingMode.Unlit) { Name = "Road marks" });
        template.Transform.LocalScale = new Vector3(TileScale);
        var connector = new SceneObject("connector");
        connector.Transform.SetParent(template.Transform, false);
        connector.Transform.LocalPosition = new Vector3(0f, 0f, 2f * TileMesh.HalfSize);
        template.connector = connector.Transform;

        // The road reaches past the lab's ground ahead: a verge carries it there.
        const float near = -30f, far = 48f;
        var verge = new SceneObject("RoadVerge");
        verge.Transform.Position = origin + new Vector3(0f, -0.2f, (near + far) / 2f);
        var vergeRend = verge.AddComponent<MeshRenderer>();
        vergeRend.Mesh = MeshShapes.Cube(new Vector3(2f * TileMesh.HalfSize * TileScale + 2f, 0.4f, far - near));
        vergeRend.Material = new Material(new Colour(0.3f, 0.62f, 0.25f));

        var road = new SceneObject("RoadGenerator").AddComponent<RoadGenerator>();
        road.tile = template;

        var car = new SceneObject("RoadCar");
        car.Transform.Position = origin + new Vector3(1.6f, LabRoadDriver.Lift, -2f);
        car.Transform.LocalScale = new Vector3(0.8f);
        var rend = car.AddComponent<MeshRenderer>();
        rend.Mesh = CarAssembly.ChaserBody(1, Colour.FromBytes(230, 70, 60));
        rend.Material = CarAssembly.BodyMaterial;

        var driver = new SceneObject("LabRoadDriver").AddComponent<LabRoadDriver>();
        driver.road = road;
        driver.origin = origin;
        // The world's ground shades in turn, so the tiles can be told apart as they run.
        var city = CityTheme();
        driver.looks = city.groundMaterials.Length > 0
            ? city.groundMaterials.Select(c => GroundLook.For(city, c)).ToArray()
            : [GroundLook.For(city, city.groundMat)];
        return road;
    }

    /// <summary>The city world of the world list, or one like it when the list cannot be read.</summary>
    static ThemeContainer CityTheme()
    {
        var themes = ThemeList.Load();
        return themes.Count > CityWorld ? themes[CityWorld]
            : new ThemeContainer { index = CityWorld, groundMat = new Colour(0.55f, 0.56f, 0.59f) };
    }
}
