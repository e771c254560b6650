/// <summary>The 3D car carousel. For now it only keeps the items and the cell it shows; the cells
/// themselves come with the car selector.</summary>
public class VoxelSelector : Behaviour
{
    /// <summary>Raised with the product id of the car the carousel switched to.</summary>
    public readonly GameEvent<string> onSwitch = new();

    VoxelObject[] _objects = Array.Empty<VoxelObject>();

    public IReadOnlyList<VoxelObject> Objects => _objects;
    /// <summary>The car position the carousel shows.</summary>
    public int Current { get; private set; }

    public void Init(VoxelObject[] objects) => _objects = objects ?? Array.Empty<VoxelObject>();

    public void SetCurrent(int index) => Current = index;

    public void UnlockCell(int index) { }
}
