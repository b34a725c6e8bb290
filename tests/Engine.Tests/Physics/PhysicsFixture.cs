using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A clean physics world and scene per test, plus builders for boxes and characters.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        EngineWorld.Reset();
        PhysicsWorld.Reset();
        Time.deltaTime = 0.02f;
        SceneManager.CreateScene("physics-test");
    }

    public virtual void Dispose()
    {
        EngineWorld.Reset();
        PhysicsWorld.Reset();
    }

    protected static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>A 20 x 20 m floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>A 2 m tall, 0.5 m radius controller standing with its feet at <paramref name="feet"/>.</summary>
    protected static CharacterController Character(Vector3 feet, string tag = "Player")
    {
        var o = new SceneObject("player") { tag = tag };
        o.transform.position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>Settles a controller on the ground with a few small downward moves.</summary>
    protected static void Settle(CharacterController cc)
    {
        for (int i = 0; i < 5; i++) cc.Move(new Vector3(0, -0.2f, 0));
    }

    protected static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Physics.Step(0.02f);
    }
}
