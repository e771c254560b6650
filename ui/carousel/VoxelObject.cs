namespace Kova.UI;

/// <summary>What the car carousel reads of one of its items.</summary>
public interface VoxelObject
{
    SceneObject? Prefab { get; }
    SceneObject? Preview { get; }
    Material? LockedMat { get; }
    int Order { get; }
    bool Unlocked { get; }
    bool Hidden { get; }
    string ProductID { get; }
}
