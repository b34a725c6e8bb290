using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A trigger and the collider overlapping it (identity equality, so hashing allocates nothing).</summary>
internal readonly struct TriggerPair(Collider trigger, Collider other) : IEquatable<TriggerPair>
{
    public readonly Collider trigger = trigger;
    public readonly Collider other = other;

    public bool Equals(TriggerPair o) => ReferenceEquals(trigger, o.trigger) && ReferenceEquals(other, o.other);
    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(trigger), RuntimeHelpers.GetHashCode(other));
}
