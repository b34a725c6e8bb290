/*
 * Loads the player room through SceneHarness.Load, which resets the engine world, builds the scene
 * and steps it, then compares the resulting layout with fixed world-space numbers. Positions and
 * directions go through Near, whose default tolerance is 0.001, so moving a prop in the scene
 * builder means changing the matching vector here.
 */
using System.Numerics;
using Engine;
using Game.Scenes.Builders;
using static Game.Tests.Scenes.SceneHarness;

namespace Game.Tests.Scenes;

public sealed class PlayerRoomAndDoorTests
{
    [Fact]
    public void Player_room_has_the_phone_screen_up_its_one_holder_and_the_spawn()
    {
        var (_, room) = Load(PlayerRoomScene.Name, () => PlayerRoomScene.Create());
        var phone = room.phone.phone.transform;
        Assert.True(Near(phone.position, new Vector3(0.1f, 0.76f, 1.6f)));
        Assert.True(Near(phone.up, Mathx.Up), "screen normal (local +Y) faces up");
        Assert.True(Near(phone.right, Mathx.Forward), "top of the phone (local +X) points away from the player");
        // The fixed in-hand pose under a camera shows the screen to the camera, top up.
        var inHand = Mathx.Euler(180, 90, -90);
        Assert.True(Near(Mathx.Rotate(inHand, Mathx.Up), Mathx.Back), "screen faces the camera");
        Assert.True(Near(Mathx.Rotate(inHand, Mathx.Right), Mathx.Up), "top is up");

        Assert.False(room.phone.display.activeSelf);
        // The loading view hangs under the display, so the inactive display checked above hides it
        // too.
        Assert.Same(room.phone.display.transform, room.phone.displayLoading.transform.parent);
        Assert.Equal(SceneLayers.WorldButton, room.phone.clickable3DButton.layer);
        Assert.Same(room.phone.buttonCollider, room.phone.clickable3DButton.GetComponent<BoxCollider>());

        // Inactive children are searched as well, so a second holder fails the test even when it
        // is switched off.
        var holders = SceneManager.GetActiveScene().rootObjects
            .SelectMany(o => o.GetComponentsInChildren<Transform>(true)).Where(t => t.sceneObject.name.StartsWith("InterestPointHolder_")).ToList();
        Assert.Single(holders);
        Assert.Equal("InterestPointHolder_Phone", holders[0].sceneObject.name);
        // The holder shares the phone's X and Z and sits 0.29 above it (1.05 against 0.76).
        Assert.True(Near(holders[0].position, new Vector3(0.1f, 1.05f, 1.6f)));

        Assert.True(Near(room.playerSpawn.position, new Vector3(0, 0, -0.5f)));
        Assert.Equal(0f, Yaw(room.playerSpawn), 0.01f);
        Assert.Equal(500f, Camera.main!.farClipPlane);
        Assert.InRange(room.rendererCount, 1, 200);
    }
}
