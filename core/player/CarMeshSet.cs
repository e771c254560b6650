namespace Kova.Core;

/// <summary>The meshes of one car model, built once and shared by every copy of the car: the body,
/// and one wheel mesh per axle style (the same mesh for both axles when they look alike). A hidden
/// wheel style has no mesh.</summary>
public sealed class CarMeshSet
{
    public Mesh Body { get; }
    public Mesh? FrontWheel { get; }
    public Mesh? BackWheel { get; }

    public CarMeshSet(Mesh body, Mesh? frontWheel, Mesh? backWheel)
    {
        Body = body;
        FrontWheel = frontWheel;
        BackWheel = backWheel;
    }

    /// <summary>The wheel mesh of wheel i in the order of <see cref="CarModelFile.WheelNames"/>.</summary>
    public Mesh? Wheel(int i) => i < 2 ? FrontWheel : BackWheel;
}
