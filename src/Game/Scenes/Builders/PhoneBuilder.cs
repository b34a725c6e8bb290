/*
 * Builds the phone as thin boxes stacked upwards from the body, with a display that starts
 * switched off, and returns the switchable pieces in a PhoneLayout. The home screen and the
 * loading screen are layers under one Display group, while the touch area hangs on the phone
 * itself and so stays active when the display is off.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>Builds the player's phone (see <see cref="PhoneLayout"/>).</summary>
public static class PhoneBuilder
{
    /// <summary>The phone centred on <paramref name="position"/>, lying screen-up, its top turned to <paramref name="yaw"/> − 90 (yaw −90: top towards +z).</summary>
    public static PhoneLayout Build(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var phone = PropKit.GroupAt("Phone", parent, position, yaw);
        var t = phone.transform;
        // Length runs along local X, thickness along Y and width along Z.
        const float L = 0.15f, H = 0.009f, W = 0.072f;
        kit.Box(t, "Body", Vector3.Zero, new Vector3(L, H, W), kit.Mat("PhoneBody", PropKit.Rgb(30, 32, 40)));
        kit.Box(t, "Glass", new Vector3(0, H * 0.5f + 0.0002f, 0), new Vector3(L - 0.008f, 0.0006f, W - 0.006f), kit.Mat("PhoneGlass", PropKit.Rgb(12, 14, 20)));

        // Heights are stepped by fractions of a millimetre so that layers do not coincide: the
        // glass ends at 0.0050, where the screen begins.
        var display = PropKit.Group("Display", t, new Vector3(0, H * 0.5f + 0.0008f, 0));
        kit.Box(display.transform, "Screen", Vector3.Zero, new Vector3(L - 0.012f, 0.0006f, W - 0.008f),
            kit.Mat("PhoneDisplay", PropKit.Rgb(90, 140, 230), unlit: true));
        var icon = kit.Box(display.transform, "GameIcon", new Vector3(0, 0.0004f, 0), new Vector3(0.03f, 0.0006f, 0.03f),
            kit.Mat("PhoneIcon", PropKit.Rgb(250, 120, 160), unlit: true)).sceneObject;

        // The loading background tops out at 0.0064, above the home icon's 0.0060, so it hides the
        // icon while shown. It keeps its own active flag, so activating Display alone brings it up
        // as well.
        var loading = PropKit.Group("DisplayLoading", display.transform, new Vector3(0, 0.0008f, 0));
        kit.Box(loading.transform, "Background", Vector3.Zero, new Vector3(L - 0.012f, 0.0006f, W - 0.008f),
            kit.Mat("PhoneLoading", PropKit.Rgb(40, 30, 70), unlit: true));
        var iconLoading = kit.Box(loading.transform, "GameIconLoading", new Vector3(0.025f, 0.0004f, 0), new Vector3(0.03f, 0.0006f, 0.03f),
            kit.Mat("PhoneIcon", PropKit.Rgb(250, 120, 160), unlit: true)).sceneObject;
        // The bars cross at the group's origin, so rotating the returned transform spins them in
        // place.
        var spinner = PropKit.Group("IconLoading", loading.transform, new Vector3(-0.03f, 0.0004f, 0));
        var white = kit.Mat("PhoneSpinner", Color.white, unlit: true);
        kit.Box(spinner.transform, "Bar_A", Vector3.Zero, new Vector3(0.022f, 0.0006f, 0.004f), white);
        kit.Box(spinner.transform, "Bar_B", Vector3.Zero, new Vector3(0.004f, 0.0006f, 0.014f), white);

        var button = PropKit.Group("Clickable3DButton", t, Vector3.Zero);
        button.layer = SceneLayers.WorldButton;
        var collider = button.AddComponent<BoxCollider>();
        // Reaches 1 cm past the body on each side and is 0.03 thick against 0.009, giving a larger
        // target than the phone itself.
        collider.size = new Vector3(L + 0.02f, 0.03f, W + 0.02f);
        display.SetActive(false);
        return new PhoneLayout
        {
            phone = phone, display = display, gameIcon = icon, displayLoading = loading, gameIconLoading = iconLoading,
            iconLoading = spinner.transform, clickable3DButton = button, buttonCollider = collider,
        };
    }
}
