using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A camera looking along its transform's forward. Matrices follow the column-vector convention
/// (clip = Projection · WorldToCamera · point; element [row, column] is field M{row}{column});
/// camera space looks down its −Z, clip depth runs −1 (near) to +1 (far). Screen points are
/// pixels with the origin at the bottom left; viewport points run 0..1; z is the distance
/// in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view height in world units (orthographic), at <see cref="MinimumAspect"/> or wider.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Colour Background { get; set; } = new(0.2f, 0.3f, 0.45f, 1f);
    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Width over height; follows the target texture or the screen unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? (TargetTexture != null ? TargetTexture.Width / (float)TargetTexture.Height : PixelWidth / (float)PixelHeight);
        set => _aspect = value;
    }
    float? _aspect;
    public void ResetAspect() => _aspect = null;

    /// <summary>Below this width over height the view keeps the width it has at this aspect and grows taller instead, so a
    /// narrow window sees what a wider one does, with more above and below. 0 keeps the height at every aspect.</summary>
    public float MinimumAspect { get; set; }

    /// <summary>How much taller than its size the view is drawn: above 1 only in a window narrower than <see cref="MinimumAspect"/>.</summary>
    float Heightening
    {
        get
        {
            float a = Aspect;
            return MinimumAspect > 0f && a > 0f && a < MinimumAspect ? MinimumAspect / a : 1f;
        }
    }

    /// <summary>Half the view height in world units as drawn (orthographic): <see cref="OrthographicSize"/>, grown in a narrow window.</summary>
    public float ViewHalfHeight => OrthographicSize * Heightening;

    /// <summary>Half the view width in world units as drawn (orthographic).</summary>
    public float ViewHalfWidth => ViewHalfHeight * Aspect;

    /// <summary>The tangent of half the vertical field of view as drawn (perspective), grown in a narrow window.</summary>
    float HalfTangent => MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f) * Heightening;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The first enabled camera tagged "MainCamera" that is active.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderRegistry.Current.cameras) if (c.Enabled && c.SceneObject.ActiveInHierarchy && c.SceneObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>Active cameras, for the renderer.</summary>
    public static IReadOnlyList<Camera> All => RenderRegistry.Current.cameras;

    protected internal override void OnActiveChanged(bool active)
    {
        RenderRegistry.Track(RenderRegistry.Current.cameras, this, active);
    }

    protected internal override void OnRemoved() => RenderRegistry.Current.cameras.Remove(this);

    /// <summary>World to camera space (right handed, looking down −Z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // Row-vector world-to-local without the camera's scale, z flipped so the camera looks
            // down −Z, transposed to column form.
            return ViewFrom(Transform.Position, Transform.Rotation);
        }
    }

    /// <summary>The world-to-camera matrix of a camera standing at a pose (column form).</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        var w2l = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * Matrix4x4.CreateScale(1, 1, -1);
        return Matrix4x4.Transpose(w2l);
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip, a = Aspect;
            if (Orthographic)
            {
                float t = ViewHalfHeight, r = t * a;
                return new Matrix4x4(
                    1f / r, 0, 0, 0,
                    0, 1f / t, 0, 0,
                    0, 0, -2f / (f - n), -(f + n) / (f - n),
                    0, 0, 0, 1);
            }
            float y = 1f / HalfTangent;
            return new Matrix4x4(
                y / a, 0, 0, 0,
                0, y, 0, 0,
                0, 0, -(f + n) / (f - n), -2f * f * n / (f - n),
                0, 0, -1, 0);
        }
    }

    static Vector4 Mul(in Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var view = Mul(WorldToCameraMatrix, new Vector4(p, 1));
        var clip = Mul(ProjectionMatrix, view);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var v = WorldToViewportPoint(p);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Viewport point (x, y in 0..1, z = distance in front) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var r = ViewportPointToRay(v);
        if (Orthographic) return r.Origin + r.Direction * (v.Z - NearClip);
        // z is the depth along the view axis, not the ray length.
        float cos = Vector3.Dot(r.Direction, Transform.Forward);
        return Transform.Position + r.Direction * (v.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        var pos = Transform.Position; var rot = Transform.Rotation;
        var right = Vector3.Transform(MathX.Right, rot);
        var up = Vector3.Transform(MathX.Up, rot);
        var fwd = Vector3.Transform(MathX.Forward, rot);
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        if (Orthographic)
        {
            float hh = ViewHalfHeight;
            var o = pos + right * (nx * hh * Aspect) + up * (ny * hh) + fwd * NearClip;
            return new Ray(o, fwd);
        }
        float th = HalfTangent;
        var through = fwd + right * (nx * th * Aspect) + up * (ny * th);
        through = Vector3.Normalize(through);
        return new Ray(pos + through * (NearClip / Vector3.Dot(through, fwd)), through);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(new Vector3(s.X / PixelWidth, s.Y / PixelHeight, 0));
}
