/*
 * Checks that a disabled NavAgent keeps refusing calls even when its object is moved to another
 * valid place on the apartment floor.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class ReviewTests : NavWorld
{
    public ReviewTests() => BuildApartment(new SceneObject("Rooms"));

    [Fact]
    public void A_disabled_agent_moved_onto_the_surface_still_refuses_calls()
    {
        var o = new SceneObject("Heroine");
        o.transform.position = new Vector3(1, 0, 1);
        var a = o.AddComponent<NavAgent>();
        a.enabled = false;
        o.transform.position = new Vector3(2, 0, 2); // a tween moves her while the agent is off
        var path = new NavPath();
        Assert.False(a.SetDestination(new Vector3(6, 0, 6)));
        Assert.False(a.CalculatePath(new Vector3(6, 0, 6), path));
        Assert.False(a.hasPath);
        // The path passed in stays without a result after the refusal.
        Assert.Equal(NavPathStatus.None, path.status);
        // Both refused calls, SetDestination and CalculatePath, share one warning.
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
