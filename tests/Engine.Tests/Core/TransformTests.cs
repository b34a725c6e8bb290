/*
 * Checks how transforms combine along a parent chain and what reparenting does to pose, scene
 * roots and activation. Objects are built in the active scene, linked through SetParent or
 * CreateChild, and then compared in world or local space. Vectors are compared with a small
 * tolerance because rotations leave rounding errors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    /// <summary>
    /// With worldStays the child keeps its world pose and scale, so under a parent scaled by 2 its
    /// local scale has to become 0.5 for lossyScale to stay 1. Without it the local numbers are
    /// untouched, and the child moves to wherever the parent maps (0, 0, 5).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPose(bool worldStays)
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Mathx.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").transform;
        child.position = new Vector3(0, 0, 5);
        child.rotation = Mathx.Euler(10, 0, 0);
        var worldPos = child.position; var worldRot = child.rotation;
        var localPos = child.localPosition;
        child.SetParent(parent, worldStays);
        if (worldStays)
        {
            Near(worldPos, child.position);
            Assert.True(Mathx.Angle(worldRot, child.rotation) < 0.01f);
            Near(Vector3.One, child.lossyScale);
        }
        else
        {
            Near(localPos, child.localPosition);
            Near(parent.TransformPoint(localPos), child.position);
        }
        Assert.Same(parent, child.parent);
        // A child is no longer a scene root, so SetParent must also take it off the active scene's
        // root list.
        Assert.DoesNotContain(child.sceneObject, SceneManager.GetActiveScene().rootObjects);
    }

    /// <summary>
    /// The parent's 90 degree yaw turns forward from +Z to +X. Another 90 degrees on the child
    /// makes 180 in total, hence -Z.
    /// </summary>
    [Fact]
    public void DirectionsAndRotateFollowTheChain()
    {
        var p = new SceneObject("p").transform;
        p.rotation = Mathx.Euler(0, 90, 0);
        var c = SceneObject.CreateChild("c", p).transform;
        Near(new Vector3(1, 0, 0), c.forward);
        Near(new Vector3(1, 0, 0), c.TransformDirection(Mathx.Forward));
        c.Rotate(Mathx.Up, 90f);
        Near(new Vector3(0, 0, -1), c.forward);
        // Moving only the parent must change the child's version too, since the child's world pose
        // depends on it.
        int v = c.version;
        p.position = new Vector3(0, 1, 0);
        Assert.NotEqual(v, c.version);
    }

    /// <summary>
    /// Activation follows the parent chain: moving under a hidden parent raises OnDisable once, and
    /// moving back to the root raises OnEnable once.
    /// </summary>
    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBack()
    {
        var hidden = new SceneObject("hidden"); hidden.SetActive(false);
        var o = new SceneObject("o"); var p = o.AddComponent(new Probe { id = "a" });
        // Discards what adding the component logged, so only the reparenting calls remain.
        Probe.Journal.Clear();
        o.transform.SetParent(hidden.transform);
        o.transform.SetParent(null);
        Assert.Equal("a.OnDisable a.OnEnable", Probe.Take());
        Assert.True(p.isActiveAndEnabled);
    }
}
