namespace Game.Scenes.Builders;

/// <summary>An axis-aligned rectangle on the floor plane (world x and z, metres).</summary>
public readonly record struct FloorRect(float x0, float z0, float x1, float z1)
{
    public bool Contains(float x, float z) => x > x0 && x < x1 && z > z0 && z < z1;

    public FloorRect Inflate(float d) => new(x0 - d, z0 - d, x1 + d, z1 + d);

    public bool Overlaps(FloorRect o) => x0 < o.x1 && o.x0 < x1 && z0 < o.z1 && o.z0 < z1;
}
