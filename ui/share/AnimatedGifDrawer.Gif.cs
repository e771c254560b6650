namespace Kova.UI;

public partial class AnimatedGifDrawer
{
    /// <summary>One clip: the file drawn in the preview and the file a share hands on, both under the data folder.</summary>
    public sealed class Gif
    {
        public string previewPath = "", gifPath = "";
        /// <summary>The texture the frames are drawn into.</summary>
        public Texture2D? tex;
        public GifFrames? gifImage;
        public int frameCount;
        public bool setUp;
        string _error = "";
        bool _reported;

        /// <summary>Reads the preview file (any thread); a failure is kept for <see cref="Report"/>.</summary>
        internal void Decode(string folder)
        {
            if (setUp || _error.Length > 0) return;
            var frames = ImageCodec.DecodeGif(Path.Combine(folder, previewPath), out var error);
            if (frames == null) { _error = error; return; }
            gifImage = frames;
            frameCount = frames.FrameCount;
            // Each frame shown is copied into it.
            tex = new Texture2D(frames.Width, frames.Height) { Name = previewPath, KeepPixels = true };
            setUp = true;
        }

        /// <summary>Logs a clip that could not be read, once, on the frames' thread.</summary>
        internal void Report()
        {
            if (_error.Length == 0 || _reported) return;
            _reported = true;
            Log.Warning($"share preview {previewPath} {_error}; left out");
        }

        public void SetFrame(int i)
        {
            if (!setUp) return;
            gifImage!.CopyFrame(i, tex!);
        }
    }
}
