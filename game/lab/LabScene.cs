namespace Kova.Game;

/// <summary>
/// A scene of stations, each showing one of the game's pieces that no run uses: decals and markers,
/// physics prototypes, the flat flip rig, the cube's UV faces, the world's dormant objects, the
/// straight road and the traffic cars.
/// </summary>
public static class LabScene
{
    public const string Name = "lab";
    /// <summary>Distance between neighbouring stations along X.</summary>
    public const float Spacing = 14f;
    public const int Stations = 9;

    public static Vector3 Origin(int station) => new((station - (Stations - 1) / 2f) * Spacing, 0, 0);

    public static Vector3 DecalOrigin => Origin(0);
    public static Vector3 MarkerOrigin => Origin(1);
    public static Vector3 PrototypeOrigin => Origin(2);
    public static Vector3 FlipOrigin => Origin(3);
    public static Vector3 CubeOrigin => Origin(4);
    public static Vector3 ObstacleOrigin => Origin(5);
    public static Vector3 HazardOrigin => Origin(6);
    public static Vector3 RoadOrigin => Origin(7);
    public static Vector3 TrafficOrigin => Origin(8);

    public static void Build(Scene scene)
    {
        LabStage.Build(scene);
        for (int i = 0; i < Stations; i++) LabStage.Pad(Origin(i), i);
        LabDecalStation.Build(scene, DecalOrigin);
        LabMarkerStation.Build(scene, MarkerOrigin);
        LabPrototypeStation.Build(scene, PrototypeOrigin);
        LabFlipStation.Build(scene, FlipOrigin);
        LabCubeStation.Build(scene, CubeOrigin);
        new SceneObject("Pointer").AddComponent<LabPointer>();
        new SceneObject("Captions").AddComponent<LabCaptions>();
        LabObstacleStations.Build(scene, ObstacleOrigin);
        LabWorldStations.Build(scene, HazardOrigin);
        LabWorldPicker.Build();
        LabRoadStation.Build(scene, RoadOrigin);
        LabTrafficStation.Build(TrafficOrigin);
    }
}
