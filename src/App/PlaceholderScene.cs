using System.Numerics;
using Engine;

namespace App;

/// <summary>A tiny scene (a turning cube stand-in) that stands first in the build list until the game exists.</summary>
public static class PlaceholderScene
{
    public static readonly SceneDefinition Definition = new("Placeholder", _ =>
    {
        var o = new SceneObject("Spinner");
        o.transform.position = new Vector3(0, 1, 3);
        o.AddComponent<Spinner>();
    });

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(Mathx.Up, 45f * Time.deltaTime);
    }
}
