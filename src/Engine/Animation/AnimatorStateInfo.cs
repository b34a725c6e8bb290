namespace Engine;

/// <summary>
/// A snapshot of a playing state. <see cref="normalizedTime"/> counts loops (1.25 = a quarter into the second
/// loop) and keeps growing past 1 on a non-looping state that holds its last pose.
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => name == stateName;
}
