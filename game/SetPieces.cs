using Kova.World;

namespace Kova.Game;

/// <summary>What the menus' 3D sets share: one vertex-coloured material and pieces made of data/models files.</summary>
public static class SetPieces
{
    /// <summary>White and lit, so the models' own colours show; a little light of their own keeps the faces turned
    /// to the view (away from the sun) bright.</summary>
    public static readonly Material Painted = new(Colour.White) { Name = "SetPiece", Emission = new Colour(0.28f, 0.28f, 0.28f, 1f) };

    /// <summary>A model of data/models/ as a child of <paramref name="parent"/>; its mesh is built here, at the scene's
    /// building, so opening a menu only switches it on.</summary>
    public static Transform Piece(Transform parent, string name, string model, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh(model);
        r.Material = Painted;
        // In front of everything, above the ground: nothing for them to cast on or take from.
        r.CastShadows = r.ReceiveShadows = false;
        return o.Transform;
    }
}
