using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path result: status, corner list (first corner = start projected on the surface, last = end) and length.
/// Reuse one instance with <see cref="NavMesh.CalculatePath(Vector3, Vector3, NavPath)"/> so queries allocate
/// nothing once its corner buffer has grown.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> _corners = new(16);

    public NavPathStatus status { get; internal set; } = NavPathStatus.None;

    /// <summary>Corners in walking order. Index it rather than enumerate it on hot paths.</summary>
    public IReadOnlyList<Vector3> corners => _corners;

    public int cornerCount => _corners.Count;

    /// <summary>Sum of the straight distances between consecutive corners (0 without corners).</summary>
    public float length { get; internal set; }

    /// <summary>Copies the corners into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetCorners(Vector3[] buffer)
    {
        int n = Math.Min(buffer.Length, _corners.Count);
        for (int i = 0; i < n; i++) buffer[i] = _corners[i];
        return n;
    }

    public void Clear()
    {
        _corners.Clear();
        status = NavPathStatus.None;
        length = 0f;
    }

    internal void ComputeLength()
    {
        float l = 0f;
        for (int i = 1; i < _corners.Count; i++) l += Vector3.Distance(_corners[i - 1], _corners[i]);
        length = l;
    }
}
