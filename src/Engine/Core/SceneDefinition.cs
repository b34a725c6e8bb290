namespace Engine;

/// <summary>An entry of the build list: a scene name and the builder that creates its objects (wake held until it returns).</summary>
public sealed class SceneDefinition(string name, Action<Scene> build)
{
    public string name { get; } = name;

    internal Action<Scene> build { get; } = build;

    public override string ToString() => name;
}
