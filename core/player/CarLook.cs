namespace Kova.Core;

/// <summary>
/// Puts a car's shared meshes on its renderers the first time the car is drawn, so the cars of the
/// list that are never shown never build theirs. It dresses itself in its late moment (after
/// everything that could have shown it, before drawing) and then switches itself off.
/// </summary>
public sealed class CarLook : Behaviour
{
    /// <summary>The car model whose meshes this object wears.</summary>
    public string model = "";

    public bool Dressed { get; private set; }

    protected override void OnLateFrame()
    {
        Dress();
        Enabled = false;
    }

    /// <summary>Fits the meshes now (building them if no car of this model has been drawn yet).</summary>
    public void Dress()
    {
        if (Dressed) return;
        CarAssembly.Dress(SceneObject, model);
        Dressed = true;
    }
}
