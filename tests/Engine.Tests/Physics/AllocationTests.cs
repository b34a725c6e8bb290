/*
 * Checks that a busy physics scene stops allocating managed memory once it is warm. The local
 * function runs one frame: a controller move, a ray, a sphere cast and a step, with a trigger
 * handler and a hit handler attached so that callbacks fall inside the measured loop.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class AllocationTests : PhysicsFixture
{
    private sealed class Door : Behaviour, ITriggerHandler
    {
        public int stays;
        public void OnTriggerStay(Collider other) => stays++;
    }

    private sealed class Hits : Behaviour, IControllerColliderHitHandler
    {
        public int count;
        public void OnControllerColliderHit(ControllerColliderHit hit) => count += hit.rigidbody == null ? 1 : 2;
    }

    [Fact]
    public void Steps_moves_and_casts_allocate_nothing_in_steady_state()
    {
        Floor();
        Box("wall", new Vector3(0, 1, 3), new Vector3(6, 2, 0.2f));
        var door = Box("door", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).sceneObject.AddComponent<Door>();
        Box("crate", new Vector3(2, 0.5f, 0), Vector3.One).sceneObject.AddComponent<Rigidbody>();
        var cc = Character(Vector3.Zero);
        var hits = cc.sceneObject.AddComponent<Hits>();

        void Frame(int i)
        {
            var a = i * 0.1f;
            // Turning 0.1 rad per 0.03 m move walks a circle of about 0.3 m radius, which stays
            // inside the 4 m door volume.
            cc.Move(new Vector3(MathF.Cos(a) * 0.03f, -0.02f, MathF.Sin(a) * 0.03f));
            Engine.Physics.Raycast(new Vector3(0, 1.5f, 0), Vector3.UnitZ, out _, 10f);
            Engine.Physics.SphereCast(new Vector3(0, 1.5f, 0), 0.1f, Vector3.UnitZ, out _, 3f);
            Engine.Physics.Step(0.02f);
        }

        // Warm-up frames keep one-time costs out of the count.
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that both handlers really ran.
        Assert.True(door.stays > 0 && hits.count > 0);
    }
}
