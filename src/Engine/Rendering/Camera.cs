using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera. Screen coordinates are pixels with the origin at the bottom-left, y up; z of a screen
/// point is the distance along the camera's forward axis (the engine's left-handed frame: +X right, +Y up, +Z forward).
/// </summary>
public sealed class Camera : Behaviour
{
    internal static Camera? s_main;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Accepted and ignored: the renderer draws everything enabled (no occlusion culling).</summary>
    public bool useOcclusionCulling = true;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Kept for callers; cameras with a target texture draw in enable order, then the main camera to the screen.</summary>
    public float depth;

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => pixelWidth / (float)Math.Max(1, pixelHeight);

    /// <summary>
    /// The first enabled camera (in enable order) on an active object tagged "MainCamera"; null when there is none.
    /// The answer is cached and looked up again once the cached camera is destroyed, disabled or retagged.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var m = s_main;
            if (m != null && SceneObject.IsAlive(m) && m.isActiveAndEnabled && m.CompareTag("MainCamera")) return m;
            s_main = null;
            var list = RenderRegistry.cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (SceneObject.IsAlive(c) && c.isActiveAndEnabled && c.CompareTag("MainCamera")) return s_main = c;
            }
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.cameras;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.cameras, this);
    protected internal override void OnDisable() { RenderRegistry.cameras.Remove(this); if (s_main == this) s_main = null; }
    protected internal override void OnDestroy() { RenderRegistry.cameras.Remove(this); if (s_main == this) s_main = null; }

    private float TanHalfFov => MathF.Tan(Mathx.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathx.Deg2Rad);

    /// <summary>World point → camera space (x right, y up, z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 p) => Mathx.Rotate(Quaternion.Inverse(transform.rotation), p - transform.position);

    /// <summary>World point → viewport (0..1 with the origin bottom-left; z = distance along forward).</summary>
    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var v = WorldToCameraPoint(p);
        float z = MathF.Abs(v.Z) < 1e-7f ? 1e-7f : v.Z;
        float t = TanHalfFov;
        return new Vector3(0.5f + 0.5f * v.X / (z * t * aspect), 0.5f + 0.5f * v.Y / (z * t), v.Z);
    }

    /// <summary>World point → screen pixels (origin bottom-left; z = distance along forward, negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var vp = WorldToViewportPoint(p);
        return new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z);
    }

    /// <summary>Viewport point (z = distance along forward) → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        float t = TanHalfFov;
        var local = new Vector3((vp.X * 2f - 1f) * t * aspect * vp.Z, (vp.Y * 2f - 1f) * t * vp.Z, vp.Z);
        return transform.position + Mathx.Rotate(transform.rotation, local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 sp)
        => ViewportToWorldPoint(new Vector3(sp.X / pixelWidth, sp.Y / pixelHeight, sp.Z));

    /// <summary>Ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 vp)
    {
        float t = TanHalfFov;
        var dirLocal = new Vector3((vp.X * 2f - 1f) * t * aspect, (vp.Y * 2f - 1f) * t, 1f);
        var dir = Vector3.Normalize(Mathx.Rotate(transform.rotation, dirLocal));
        var origin = transform.position + dir * (nearClipPlane / Vector3.Dot(dir, transform.forward));
        return new Ray(origin, dir);
    }

    /// <summary>Ray from the near plane through a screen pixel (origin bottom-left; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 sp) => ViewportPointToRay(new Vector3(sp.X / pixelWidth, sp.Y / pixelHeight, 0f));

    /// <summary>Left-handed view matrix (row vectors): world → camera space.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get { Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var m); return m; }
    }
}
