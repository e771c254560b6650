/// <summary>
/// The camera's box-in-view test for the AI cars and the hazard hub, for as long as
/// <see cref="CameraMovement"/> does not answer it itself (its own member of the same name then wins).
/// The six view planes are worked out once per frame and shared.
/// </summary>
public static class CameraViewQueries
{
    static readonly Plane[] s_planes = new Plane[6];
    static int s_frame = -1;
    static Kova.Platform.Camera? s_camera;

    extension(CameraMovement rig)
    {
        /// <summary>Whether the box meets all six view planes of the game camera; without a camera nothing is in view.</summary>
        public bool IsVisible(Bounds bounds)
        {
            var cam = rig.Camera;
            if (cam == null) return false;
            if (s_frame != Clock.FrameCount || s_camera != cam)
            {
                GeometryUtilityUser.CalculateFrustumPlanes(cam, s_planes);
                s_frame = Clock.FrameCount;
                s_camera = cam;
            }
            return GeometryUtilityUser.BoxInside(s_planes, bounds.Center, bounds.Extents);
        }
    }
}
