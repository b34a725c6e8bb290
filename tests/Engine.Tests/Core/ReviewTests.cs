/*
 * Checks that GetOrAddComponent adds a component once, already awake and enabled when the call
 * returns, and afterwards hands back that same instance even while it is disabled.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class ReviewTests : EngineTest
{
    private sealed class Service : Behaviour
    {
        public int awakes, enables;
        protected internal override void Awake() => awakes++;
        protected internal override void OnEnable() => enables++;
    }

    [Fact]
    public void GetOrAdd_returns_the_existing_component_and_otherwise_adds_one_awake_before_it_returns()
    {
        var o = new SceneObject("Context");
        var added = o.GetOrAddComponent<Service>();
        Assert.Equal((1, 1), (added.awakes, added.enables)); // woke inside the call

        var again = o.GetOrAddComponent<Service>();
        Assert.Same(added, again);
        Assert.Single(o.GetComponents<Service>());
        // Unchanged counts show that fetching the existing component does not wake or enable it
        // again.
        Assert.Equal((1, 1), (added.awakes, added.enables));

        added.enabled = false; // a disabled one is still the existing one
        Assert.Same(added, o.GetOrAddComponent<Service>());
    }
}
