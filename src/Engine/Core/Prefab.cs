namespace Engine;

/// <summary>
/// A named object template: a builder that fills a fresh root object (named after the template) with components,
/// field values and children, and may set the root's local placement. Instantiate it with
/// <see cref="SceneObject.Instantiate(Prefab, Transform?)"/>; every instance is built anew, so instances share nothing.
/// </summary>
public sealed class Prefab(string name, Action<SceneObject> build)
{
    public string name { get; } = name;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => name;
}
