using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed frame (+Z forward) meets Raylib's right-handed one (-Z forward):
/// positions and directions have Z negated, and a model matrix M (row vectors, engine local → engine world) becomes
/// M·S with S = diag(1, 1, -1), so mesh vertices are uploaded untouched. Mirroring world and camera together keeps
/// the picture, so the engine's front faces (clockwise) stay clockwise on screen; GL's front faces are
/// counter-clockwise, so triangle index order is reversed at upload. Raylib matrices are column-vector: transposed.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The engine triangle index uploaded at slot <paramref name="i"/>: the 2nd and 3rd corner of every triangle swap.</summary>
    public static int UploadIndex(int[] triangles, int i) => triangles[(i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i }];

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 FromRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Engine local-to-world (row vectors) → Raylib model matrix (Raylib's column-vector layout).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * s_flipZ);

    /// <summary>Camera eye, target and up in Raylib's frame from an engine pose.</summary>
    public static void CameraFrame(Vector3 position, Quaternion rotation, out Vector3 eye, out Vector3 target, out Vector3 up)
    {
        eye = ToRaylib(position);
        target = ToRaylib(position + Vector3.Transform(Mathx.Forward, rotation));
        up = ToRaylib(Vector3.Transform(Mathx.Up, rotation));
    }

    /// <summary>
    /// Clip-space position (before the divide) of an engine world point seen by an engine camera pose, computed the
    /// way Raylib does it (right-handed look-at and GL perspective after the conversion).
    /// </summary>
    public static Vector4 ProjectLikeRaylib(Vector3 worldPoint, Vector3 camPos, Quaternion camRot, float fovYDeg, float aspect, float near, float far)
    {
        CameraFrame(camPos, camRot, out var eye, out var target, out var up);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovYDeg * Mathx.Deg2Rad, aspect, near, far);
        return Vector4.Transform(new Vector4(ToRaylib(worldPoint), 1f), view * proj);
    }
}
