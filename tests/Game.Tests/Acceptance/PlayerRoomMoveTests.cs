using System.Numerics;
using Engine;
using Game.Scenes.Builders;
using Game.Tredo;

namespace Game.Tests.Acceptance;

/// <summary>The player's room right after the boot: look, walk, jump, and the room's walls and furniture stop the body.</summary>
public sealed class PlayerRoomMoveTests : AcceptanceTest
{
    [Fact]
    public void After_the_boot_the_player_looks_walks_and_jumps_in_the_room()
    {
        BootInto(PlayerRoomScene.Name);
        Assert.True(Vector3.Distance(Feet, PlayerRoomScene.SpawnPosition) < 0.05f, $"spawned at {Feet}");
        Assert.Equal(0f, Mathx.DeltaAngle(0f, BodyYaw), 0.5f);

        // Look: the mouse turns the body a quarter to the right, then pitches the camera down a little.
        var camRig = Player.cameraRotation!.transform;
        TurnBy(90f);
        Host.Run(1f);
        Assert.Equal(90f, BodyYaw, 1f);
        Keys.MoveMouse(new Vector2(0, -30));
        Host.Run(0.5f);
        Assert.True(camRig.forward.Y < -0.1f, $"pitched down: {camRig.forward}");
        Keys.MoveMouse(new Vector2(0, 30));
        Host.Run(0.5f);

        // Jump.
        float floor = Feet.Y, top = floor;
        Keys.Tap(KeyCode.Space);
        for (int i = 0; i < 60; i++) { Host.Step(); top = MathF.Max(top, Feet.Y); }
        Assert.InRange(top - floor, 0.5f, 0.7f);
        Assert.Equal(floor, Feet.Y, 0.02f);

        // Walk east into the bed (0.6 m, above the step): the body stops at its west side.
        Keys.SetAxis("Vertical", 1);
        Host.Run(2f);
        Keys.SetAxis("Vertical", 0);
        Assert.True(Feet.X > 0.3f, $"walked east: {Feet}");
        Assert.True(Feet.X <= 1.45f - 0.475f - 0.3f + 0.05f, $"stopped by the bed: {Feet}");
        Assert.InRange(Feet.Y, -0.01f, 0.05f);
        Assert.Empty(UnexpectedErrors());
    }

    [Theory]
    [InlineData("west wall", 0f, 0.3f, 270f, 'x', -2f + RoomBuilder.WallThickness, +1)]
    [InlineData("south wall", -1.0f, 0.0f, 180f, 'z', -2.25f + RoomBuilder.WallThickness, +1)]
    [InlineData("desk front, beside the chair", -0.45f, 0.3f, 0f, 'z', 2.25f - RoomBuilder.WallThickness - 0.8f, -1)]
    public void Walls_and_furniture_stop_the_body(string what, float x, float z, float yaw, char axis, float surface, int side)
    {
        BootInto(PlayerRoomScene.Name);
        Place(new Vector3(x, 0, z), yaw);
        Keys.SetAxis("Vertical", 1);
        Host.Run(2f);
        Keys.SetAxis("Vertical", 0);
        float c = axis == 'x' ? Feet.X : Feet.Z;
        Assert.True(MathF.Abs(c - (axis == 'x' ? x : z)) > 0.2f, $"{what}: never walked ({Feet})");
        Assert.True(side * (c - surface) >= 0.3f - 0.05f, $"{what}: feet at {Feet}, surface {axis} = {surface}");
        Assert.InRange(Feet.Y, -0.05f, 0.05f);
    }
}
