namespace Kova.UI;

public partial class VoxelSelector
{
    /// <summary>One car of the carousel: its preview copy, the renderers under it and the materials they came with.</summary>
    public sealed class Cell
    {
        public Transform transform = null!;
        public bool unlocked;
        public MeshRenderer[] renderers = [];
        public Material?[] normalMat = [];
        /// <summary>Worn by a locked car's renderers; none leaves them as they came.</summary>
        public Material? lockedMat;
        public int order;
        public int index;
        public string productId = "";

        public void CastShadows(bool on)
        {
            foreach (var r in renderers) r.CastShadows = on;
        }

        public void SetLayer(string layer)
        {
            int number = LayerNumber(layer);
            foreach (var r in renderers) r.SceneObject.Layer = number;
        }

        public void SetNormal()
        {
            for (int i = 0; i < renderers.Length; i++) renderers[i].Material = normalMat[i];
            unlocked = true;
        }

        public void SetLocked()
        {
            unlocked = false;
            if (lockedMat == null) return;
            foreach (var r in renderers) r.Material = lockedMat;
        }
    }

    public const int DefaultLayer = 0, UILayer = 5;

    /// <summary>The two layers the carousel names; any other name is the default layer.</summary>
    public static int LayerNumber(string layer) => layer == "UI" ? UILayer : DefaultLayer;
}
