using Kova.Foundation;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>Puts the camera rig where the car stands now, shaking it while <see cref="ShakeCam"/> runs.</summary>
    public void MoveCam()
    {
        if (_camTransform == null) return;
        var p = cachedTransform.Position;
        var at = new Vector3(p.X - camOffset.X, -camOffset.Y, p.Z - camOffset.Z);
        if (camIsShaking)
        {
            if (shakeTimer > 0f)
            {
                shakeTimer -= Clock.FixedDeltaTime;
                at += ColliderUtility.RandomVector3(0.1f, 0.6f);
            }
            else camIsShaking = false;
        }
        _camTransform.Position = at;
    }

    /// <summary>Puts the camera rig on the car's ground point, without shake.</summary>
    public void FocusCamOnPlayer()
    {
        if (_camTransform == null) return;
        var p = cachedTransform.Position;
        _camTransform.Position = new Vector3(p.X, 0f, p.Z) - camOffset;
    }
}
