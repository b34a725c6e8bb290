using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Scenes.Builders;

namespace Game.Tests.Acceptance;

public sealed class HomeWalkTests : AcceptanceTest
{
    private static Vector3 V(float x, float z) => new(x, 0, z);

    private static BoxCollider Volume(string room) => SceneObject.Find(room)!.GetComponent<BoxCollider>()!;

    /// <summary>
    /// From the bedroom spawn (in the teleporter booth) through the bathroom, the kitchen and the lounge back into
    /// the bedroom: every doorway is walked from one of its spawn points to the other, steering by the walkable
    /// floor's path corners with W and mouse yaw only; then the same ring the other way round. Each doorway's leaf
    /// swings open away from the walker both ways.
    /// </summary>
    [Fact]
    public void A_walk_from_the_bedroom_passes_every_doorway_and_enters_every_room()
    {
        BootInto(HomeScene.Name);
        Assert.True(Vector3.Distance(Feet, HomeScene.SpawnPosition) < 0.05f, $"spawned at {Feet}");
        var rooms = new[] { "LOUNGE", "KITHEN", "BEDROOM", "BATHROOM" };
        var volumes = rooms.ToDictionary(r => r, r => Volume(r));
        var doors = SceneObject.FindAll<DoorSwingStandIn>();
        Assert.Equal(4, doors.Length);
        var visited = new List<string>();
        var openedPositive = new HashSet<DoorSwingStandIn>();
        var openedNegative = new HashSet<DoorSwingStandIn>();
        void Track()
        {
            var chest = Feet + new Vector3(0, 1f, 0);
            foreach (var r in rooms)
                if (volumes[r].bounds.Contains(chest) && (visited.Count == 0 || visited[^1] != r)) visited.Add(r);
            foreach (var d in doors)
            {
                if (d.angle > 60f) openedPositive.Add(d);
                if (d.angle < -60f) openedNegative.Add(d);
            }
        }
        Track();

        // Each doorway: from the spawn point on the near side to the one on the far side.
        var legs = new (string name, Vector3 near, Vector3 far)[]
        {
            ("BEDROOM>BATHROOM", V(6.3f, 1.6f), V(6.3f, 4.0f)),
            ("BATHROOM>KITHEN", V(9.2f, 4.8f), V(9.2f, 7.2f)),
            ("KITHEN>LOUNGE", V(6.2f, 7.4f), V(3.8f, 7.4f)),
            ("LOUNGE>BEDROOM", V(3.8f, -1.0f), V(6.2f, -1.0f)),
        };
        var path = new NavPath();
        void WalkTo(string name, Vector3 to)
        {
            Assert.True(NavMesh.CalculatePath(Feet, to, path), $"{name}: no path from {Feet}");
            Assert.True(WalkAlong(path.corners.ToArray(), Track), $"{name}: stuck at {Feet} on the way to {to}");
        }
        void Ring(IEnumerable<(string name, Vector3 near, Vector3 far)> ring)
        {
            foreach (var (name, near, far) in ring)
            {
                WalkTo(name, near);
                Assert.True(WalkAlong(new[] { far }, Track), $"{name}: stuck at {Feet} in the doorway (flags {Player.CharacterController!.collisionFlags})");
            }
        }
        Ring(legs);
        // Out of the last doorway's trigger so its leaf shuts, then the ring the other way.
        WalkTo("to the bedroom centre", new Vector3(8.5f, 0, -1.6f));
        Ring(legs.Reverse().Select(l => (l.name + " back", l.far, l.near)));

        Assert.Equal(new[] { "BEDROOM", "BATHROOM", "KITHEN", "LOUNGE", "BEDROOM", "LOUNGE", "KITHEN", "BATHROOM", "BEDROOM" }, visited);
        Assert.Equal(4, openedPositive.Count);
        Assert.Equal(4, openedNegative.Count);
        Assert.InRange(Feet.Y, -0.05f, 0.05f);
        Assert.Empty(UnexpectedErrors());
    }

    /// <summary>Two seconds of W into a wall or a piece of furniture: the body stays on its side of the surface.</summary>
    [Theory]
    [InlineData("bedroom east wall", 11.0f, -1.6f, 90f, 'x', 12.0f - RoomBuilder.WallThickness, -1)]
    [InlineData("lounge west wall", -2.5f, 4.0f, 270f, 'x', -3.5f + RoomBuilder.WallThickness, +1)]
    [InlineData("TV stand", -2.0f, 2.0f, 270f, 'x', -3.5f + RoomBuilder.WallThickness + 0.45f, +1)]
    [InlineData("kitchen counter front", 8.4f, 9.2f, 0f, 'z', 10.2f, -1)]
    [InlineData("wall beside the lounge-bedroom doorway", 4.0f, 0.6f, 90f, 'x', 5.0f - RoomBuilder.WallThickness / 2f, -1)]
    [InlineData("bed foot", 10.4f, -2.8f, 180f, 'z', -4.88f + 1.05f, +1)]
    [InlineData("wardrobe front", 6.6f, -2.8f, 270f, 'x', 5.35f, +1)]
    [InlineData("coffee table (0.42 m, above the step)", 0.15f, -0.2f, 180f, 'z', -1.35f + 0.275f, +1)]
    public void Walls_and_furniture_stop_the_body(string what, float x, float z, float yaw, char axis, float surface, int side)
    {
        BootInto(HomeScene.Name);
        Place(V(x, z), yaw);
        Assert.True(Vector3.Distance(Feet, V(x, z)) < 0.1f, $"{what}: placed at {Feet}");
        Keys.SetAxis("Vertical", 1);
        Host.Run(2f);
        Keys.SetAxis("Vertical", 0);
        float c = axis == 'x' ? Feet.X : Feet.Z;
        float start = axis == 'x' ? x : z;
        Assert.True(MathF.Abs(c - start) > 0.2f, $"{what}: never walked ({Feet})");
        // The capsule's surface (radius 0.3) stays on the near side of the obstacle.
        Assert.True(side * (c - surface) >= 0.3f - 0.05f, $"{what}: feet at {Feet}, surface {axis} = {surface}");
        Assert.InRange(Feet.Y, -0.05f, 0.35f);
    }
}
