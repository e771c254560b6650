namespace Kova.Foundation;

/// <summary>The vertex-snapping tool's settings; read by nothing in the game.</summary>
public class SnapSettings : EditorSettings<SnapSettings>
{
    public int snapMeshID;
    public bool snapToVertices;
}
