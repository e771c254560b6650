using Kova.UI;

namespace Kova.Game;

public static partial class MainScene
{
    /// <summary>The carousel's line and backdrop ride on the game camera, square to its view, so the menus
    /// see the same row of cars wherever the camera stands. The line's scale turns the carousel's own
    /// units (two between cars) into world units.</summary>
    const float CarouselScale = 2.6f, CarouselDistance = 40f, CarouselHeight = -2.9f;

    // The menus' own blue: the world behind is not drawn while the carousel stands over it.
    static readonly Colour BackdropTop = Colour.FromBytes(84, 170, 240), BackdropBottom = Colour.FromBytes(34, 66, 170);

    /// <summary>The carousel's scene data: its line of cells, the template rotation they copy, the backdrop,
    /// the position label and the lock icon of the UI canvas. Both start hidden: a menu shows them.</summary>
    static VoxelSelector BuildCarousel(Transform database, Scene scene, UIManager ui)
    {
        var selector = new SceneObject("Carousel", database).AddComponent<VoxelSelector>();
        var eye = scene.FindFirst<Camera>()?.Transform;
        var holder = new SceneObject("CarouselView", eye);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, CarouselDistance);

        var line = new SceneObject("root", holder.Transform);
        line.Transform.LocalPosition = new Vector3(0f, CarouselHeight, 0f);
        line.Transform.LocalScale = new Vector3(CarouselScale);
        selector.root = line.Transform;

        // At no rotation in the world a cell stands on the ground as the cars do in a run; the template starts them so.
        var cell = new SceneObject("cellPrefab", line.Transform);
        cell.Transform.Rotation = Quaternion.Identity;
        selector.cellPrefab = cell.Transform;

        var label = new SceneObject("label", line.Transform) { Layer = VoxelSelector.UILayer };
        label.Transform.LocalPosition = new Vector3(0f, -2.35f, -2.5f);
        var text = label.AddComponent<TextMesh>();
        text.Size = 0.55f;
        text.Font = FontFace.Bold;
        text.Colour = HudColours.Cream;
        text.OutlineWidth = 0.12f;
        text.OutlineColour = HudColours.Outline;
        selector.curVoxelLabel = text;

        var backdrop = new SceneObject("backgroundQuad", holder.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 14f);
        var quad = backdrop.AddComponent<MeshRenderer>();
        quad.Mesh = Backdrop();
        quad.CastShadows = false;
        quad.ReceiveShadows = false;
        quad.Material = new Material(Colour.White, ShadingMode.Unlit) { Name = "CarouselBackdrop" };
        backdrop.Layer = VoxelSelector.DefaultLayer;
        selector.backgroundQuad = backdrop.Transform;

        // Drawn after the game camera from the same eye: the cars beside the centre one and the counter come over it.
        var overlay = new SceneObject("CarouselOverlay", eye).AddComponent<Camera>();
        overlay.SceneObject.SetActive(false);
        selector.overlay = overlay;

        // The car's name over a shared picture of it: on while the picture is taken, on the layer the picture draws.
        var shot = new SceneObject("screenshot_name", holder.Transform);
        shot.Transform.LocalPosition = new Vector3(0f, 8f, -4f);
        var name = new SceneObject("text", shot.Transform).AddComponent<TextMesh>();
        name.Size = 4.2f;
        name.Font = FontFace.Bold;
        name.Colour = HudColours.Gold;
        name.OutlineWidth = 0.1f;
        name.OutlineColour = HudColours.Outline;
        shot.SetActive(false);
        if (ui.gameOverScreen != null) ui.gameOverScreen.screenShotCharName = name;

        selector.lockIcon = MainSceneUI.CarouselLock(ui);
        if (ui.startScreen?.Transform.Find("play_button") is { } play) selector.dragAreas.Add(play.SceneObject);
        line.SetActive(false);
        backdrop.SetActive(false);
        return selector;
    }

    /// <summary>A unit square facing the camera, darker toward the bottom where the menus' buttons stand.</summary>
    static Mesh Backdrop()
    {
        var verts = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) };
        var tris = new List<int>(6);
        MeshShapes.AddQuad(tris, verts, 0, -MathX.Forward);
        return new Mesh
        {
            Name = "CarouselBackdrop",
            Vertices = verts,
            Normals = Enumerable.Repeat(-MathX.Forward, 4).ToArray(),
            Colours = [BackdropBottom, BackdropBottom, BackdropTop, BackdropTop],
            Triangles = tris.ToArray(),
        };
    }
}
