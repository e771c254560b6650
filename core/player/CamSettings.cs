namespace Kova.Core;

/// <summary>A debug panel for framing the game camera and the car's tilt on a device; its controls
/// read and write these properties.</summary>
public class CamSettings : Behaviour
{
    public CameraMovement? camMovement;

    /// <summary>The view size of the rig's camera.</summary>
    public float zoom
    {
        get => camMovement?.Camera?.OrthographicSize ?? 0f;
        set { if (camMovement?.Camera is { } cam) cam.OrthographicSize = value; }
    }

    /// <summary>The rig's pitch in degrees.</summary>
    public float angle
    {
        get => camMovement != null ? camMovement.Transform.LocalEulerAngles.X : 0f;
        set
        {
            if (camMovement == null) return;
            var e = camMovement.Transform.LocalEulerAngles;
            camMovement.Transform.LocalEulerAngles = new Vector3(value, e.Y, e.Z);
        }
    }

    /// <summary>How far behind the car the camera rides.</summary>
    public float offsetZ
    {
        get => KovaGame.Player.camOffset.Z;
        set
        {
            var o = KovaGame.Player.camOffset;
            KovaGame.Player.camOffset = new Vector3(o.X, o.Y, value);
        }
    }

    public float tilt
    {
        get => KovaGame.Player.maxTilt;
        set => KovaGame.Player.maxTilt = value;
    }

    /// <summary>Whether the game camera draws in perspective rather than flat.</summary>
    public bool perspective
    {
        get => KovaGame.Camera.Camera is { Orthographic: false };
        set { if (KovaGame.Camera.Camera is { } cam) cam.Orthographic = !value; }
    }

    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);
}
