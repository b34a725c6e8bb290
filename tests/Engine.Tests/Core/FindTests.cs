/*
 * Checks which components scene searches return, and how objects kept across loads and singletons
 * behave. World builds one object for each state that matters, and the Finds rows run a query over
 * it and compare the ids joined in result order, so order is tested too. No test steps a frame, so
 * destruction, activation and Awake must show their effect at once.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class FindTests : EngineTest
{
    public interface IMarker { }
    private sealed class Tagged : Behaviour, IMarker { public string id = ""; }

    private static Tagged Make(string id, Transform? parent = null)
    {
        var o = parent == null ? new SceneObject(id) : SceneObject.CreateChild(id, parent);
        // Attaches a ready instance, so the id is already set when the component joins the object.
        return o.AddComponent(new Tagged { id = id });
    }

    // A: active, D: component disabled, I: inactive object, X: destroyed this frame, C: child of an inactive
    // parent, P: kept across loads (persistent scene, made after the first scene).
    private void World()
    {
        Make("A");
        Make("D").enabled = false;
        Make("I").sceneObject.SetActive(false);
        // Destroyed with no frame step after it, yet no expected result contains X.
        var x = Make("X"); SceneObject.Destroy(x.sceneObject);
        // The parent is switched off before C is made, so C is hidden only through its parent and
        // never deactivated itself.
        var parent = new SceneObject("hidden parent"); parent.SetActive(false); Make("C", parent.transform);
        SceneObject.KeepAcrossLoads(Make("P").sceneObject);
    }

    private static string Ids(IEnumerable<Tagged> ts) => string.Join(" ", ts.Select(t => t.id));

    /// <summary>
    /// D shows that a disabled component is still found, while an inactive object needs
    /// includeInactive. P comes last in the results because the persistent scene follows the first
    /// one.
    /// </summary>
    [Theory]
    [InlineData("FindFirst", "A")]
    [InlineData("FindAll", "A D P")]
    [InlineData("FindAll includeInactive", "A D I C P")]
    [InlineData("FindObjectsOfInterface", "A D P")]
    [InlineData("InChildren of hidden parent", "")]
    [InlineData("InChildren of hidden parent includeInactive", "C")]
    [InlineData("FindFirst after A destroyed", "D")]
    public void Finds(string query, string expected)
    {
        World();
        string got = query switch
        {
            "FindFirst" => SceneObject.FindFirst<Tagged>()?.id ?? "",
            "FindAll" => Ids(SceneObject.FindAll<Tagged>()),
            "FindAll includeInactive" => Ids(SceneObject.FindAll<Tagged>(includeInactive: true)),
            "FindObjectsOfInterface" => Ids(SceneObject.FindObjectsOfInterface<IMarker>().Cast<Tagged>()),
            "InChildren of hidden parent" => SceneObject.Find("hidden parent", true)!.GetComponentInChildren<Tagged>()?.id ?? "",
            "InChildren of hidden parent includeInactive" => SceneObject.Find("hidden parent", true)!.GetComponentInChildren<Tagged>(true)?.id ?? "",
            "FindFirst after A destroyed" => DestroyAThenFind(),
            _ => throw new ArgumentException(query),
        };
        Assert.Equal(expected, got);
    }

    private static string DestroyAThenFind()
    {
        // With A gone the first match is D, even though that component is disabled.
        SceneObject.Destroy(SceneObject.Find("A"));
        return SceneObject.FindFirst<Tagged>()?.id ?? "";
    }

    [Fact]
    public void KeepAcrossLoadsOnAChildMovesItsRoot()
    {
        var root = new SceneObject("root");
        var child = SceneObject.CreateChild("child", root.transform);
        // Called on the child, but the root has to move as well: moving the child alone would
        // split it from its parent.
        SceneObject.KeepAcrossLoads(child);
        Assert.Same(root.transform, child.transform.parent);
        Assert.True(root.scene!.isPersistent);
        Assert.True(child.scene!.isPersistent);
        Assert.NotSame(root.scene, SceneManager.GetActiveScene());
    }

    private sealed class Solo : Behaviour
    {
        public static int awakes;
        /// <summary>
        /// Counts before claiming, so an instance that loses the claim is counted too.
        /// </summary>
        protected internal override void Awake() { awakes++; Singleton<Solo>.Claim(this, keepAcrossLoads: true); }
    }

    [Fact]
    public void SingletonFirstInstanceWinsLaterOnesDestroyTheirObject()
    {
        // Static, so a count from an earlier run in the same process would break the final assert.
        Solo.awakes = 0;
        var first = new SceneObject("first").AddComponent<Solo>();
        var second = new SceneObject("second");
        // Gives the losing object a child, to show that destruction takes the whole hierarchy with
        // it.
        var child = SceneObject.CreateChild("child", second.transform);
        // Awake runs inside this call, so second is already destroyed when it returns.
        second.AddComponent<Solo>();
        Assert.Same(first, Singleton<Solo>.Instance);
        Assert.False(SceneObject.IsAlive(second));
        Assert.False(SceneObject.IsAlive(child));
        Assert.True(first.sceneObject.scene!.isPersistent);
        Assert.Equal(2, Solo.awakes);
    }
}
