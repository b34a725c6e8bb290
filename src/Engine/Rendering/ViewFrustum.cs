using System.Numerics;

namespace Engine;

/// <summary>
/// The six planes of a perspective camera's view volume, in world space (normals point inwards), for culling
/// bounding spheres on the CPU. A value type built per camera per frame: building and testing allocate nothing.
/// </summary>
internal struct ViewFrustum
{
    private Plane4 _near, _far, _left, _right, _top, _bottom;

    private struct Plane4
    {
        public Vector3 n;
        public float d;
        public readonly float Distance(Vector3 p) => Vector3.Dot(n, p) + d;
        public Plane4(Vector3 normal, Vector3 point) { n = normal; d = -Vector3.Dot(normal, point); }
    }

    /// <summary>
    /// Planes of a camera at <paramref name="position"/> looking along <paramref name="forward"/> with
    /// <paramref name="up"/> (unit, orthogonal), vertical field of view in degrees, width/height aspect and clip distances.
    /// </summary>
    public static ViewFrustum Perspective(Vector3 position, Vector3 forward, Vector3 up, float verticalFov, float aspect, float near, float far)
    {
        var right = Vector3.Cross(up, forward); // either handedness works: both side planes are built
        float halfV = Math.Clamp(verticalFov, 1f, 179f) * 0.5f * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * MathF.Max(aspect, 1e-3f));
        float sv = MathF.Sin(halfV), cv = MathF.Cos(halfV), sh = MathF.Sin(halfH), ch = MathF.Cos(halfH);
        return new ViewFrustum
        {
            _near = new Plane4(forward, position + forward * near),
            _far = new Plane4(-forward, position + forward * far),
            _left = new Plane4(forward * sh + right * ch, position),
            _right = new Plane4(forward * sh - right * ch, position),
            _top = new Plane4(forward * sv - up * cv, position),
            _bottom = new Plane4(forward * sv + up * cv, position),
        };
    }

    /// <summary>The camera's frustum for a target of the given aspect (width / height).</summary>
    public static ViewFrustum Of(Camera camera, float aspect)
    {
        var t = camera.transform;
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        return Perspective(t.position, t.forward, t.up, camera.fieldOfView, aspect, near, MathF.Max(near + 0.01f, camera.farClipPlane));
    }

    /// <summary>False only when the sphere lies wholly outside one plane (conservative: a sphere near a corner may pass).</summary>
    public readonly bool Intersects(Vector3 center, float radius)
        => _near.Distance(center) > -radius && _far.Distance(center) > -radius
           && _left.Distance(center) > -radius && _right.Distance(center) > -radius
           && _top.Distance(center) > -radius && _bottom.Distance(center) > -radius;
}
