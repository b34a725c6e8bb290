using System.Numerics;

namespace Engine;

/// <summary>A reflection probe placeholder: its fields are kept, activating it changes nothing drawn.</summary>
public sealed class ReflectionProbe : Behaviour
{
    public Vector3 size = new(10, 10, 10);
    public float intensity = 1f;
    public int importance = 1;
}
