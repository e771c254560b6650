namespace Kova.Core;

public partial class DecalPool
{
    /// <summary>A cloned texture and a cloned material showing it.</summary>
    public class DecalTexture
    {
        public Texture2D? texture;
        public Material material;
        public bool isDirty;

        public DecalTexture(Texture2D? source, Material? material, string propertyName)
        {
            texture = source != null ? Decal.CopyOf(source) : null;
            this.material = (material ?? new Material()).Copy();
            this.material.SetTexture(propertyName, texture);
        }

        /// <summary>A fresh w × h texture. Nothing calls it.</summary>
        public DecalTexture(int h, int w, Material? material, string propertyName)
        {
            // Painted in play.
            texture = new Texture2D(w, h) { KeepPixels = true };
            this.material = (material ?? new Material()).Copy();
            this.material.SetTexture(propertyName, texture);
        }
    }
}
