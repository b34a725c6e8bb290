using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Rendering;

public class LightCullingTests : EngineTest
{
    public LightCullingTests() { SceneManager.CreateScene("Test"); }

    private static Light Point(Vector3 p, float range, float intensity = 1f, Color? color = null)
    {
        var o = new SceneObject("Lamp");
        o.transform.position = p;
        var l = o.AddComponent<Light>();
        l.range = range;
        l.intensity = intensity;
        l.color = color ?? Color.white;
        return l;
    }

    private static ViewFrustum LookingAlongZ(Vector3 from)
        => ViewFrustum.Perspective(from, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, 10, 0.1f, true)]     // straight ahead
    [InlineData(0, 0, -5, 1f, false)]      // behind
    [InlineData(0, 0, -1, 2f, true)]       // behind, but reaching past the eye
    [InlineData(0, 0, 150, 10f, false)]    // beyond the far plane
    [InlineData(0, 0, 105, 10f, true)]     // straddling the far plane
    [InlineData(20, 0, 10, 1f, false)]     // right of the view (horizontal half-angle about 45.7 degrees)
    [InlineData(-10.5f, 0, 10, 0.5f, true)] // just inside the left edge thanks to the wide aspect
    [InlineData(0, 7, 10, 1f, false)]      // above (vertical half-angle 30 degrees: the edge is at y 5.77)
    [InlineData(0, 6.5f, 10, 1f, true)]    // above the edge by less than its radius
    public void FrustumKeepsExactlySpheresThatReachTheView(float x, float y, float z, float r, bool visible)
        => Assert.Equal(visible, LookingAlongZ(Vector3.Zero).Intersects(new Vector3(x, y, z), r));

    [Fact]
    public void FrustumOfATurnedCameraFollowsItsForward()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, 0);
        cam.transform.rotation = Mathx.Euler(0, 90, 0); // looking along +X
        var f = ViewFrustum.Of(cam, 16f / 9f);
        Assert.True(f.Intersects(new Vector3(10, 1, 0), 0.1f));
        Assert.False(f.Intersects(new Vector3(0, 1, 10), 0.1f));
        Assert.False(f.Intersects(new Vector3(-10, 1, 0), 0.1f));
    }

    [Fact]
    public void PickerListsOnlyLightsWhoseRangeReachesTheDrawAndDropsUnseenOrBlackOnes()
    {
        var a = Point(new Vector3(0, 0, 5), 2f);
        Point(new Vector3(8, 0, 5), 3f);                          // right of the view, its range reaching in
        Point(new Vector3(1, 0, 5), 5f, intensity: 0f);           // no colour: adds nothing
        Point(new Vector3(1, 0, 5), 5f).enabled = false;         // disabled
        Point(new Vector3(0, 0, -30), 3f);                        // behind the camera, out of reach of the view
        var picker = new PointLightPicker();
        picker.BeginFrame(LookingAlongZ(Vector3.Zero));
        Assert.Equal((2, 4), (picker.count, picker.enabledCount));
        Assert.Equal(a.transform.position, picker.positions[0]);

        Span<int> chosen = stackalloc int[PointLightPicker.MaxPerDraw];
        Assert.Equal(1, picker.Pick(new Vector3(1, 0, 5), 0.5f, chosen));
        Assert.Equal(0, chosen[0]);
        Assert.Equal(1, picker.Pick(new Vector3(6, 0, 5), 1.5f, chosen)); // A is 6 away, reach 3.5; B 2 away, reach 4.5
        Assert.Equal(1, chosen[0]);
        Assert.Equal(0, picker.Pick(new Vector3(4, 0, 5), 0.5f, chosen)); // between both
        Assert.Equal(0, picker.Pick(new Vector3(3, 0, 5), 1f, chosen));   // exactly at A's reach: its falloff is zero there
        Assert.Equal(2, picker.Pick(new Vector3(5, 0, 5), 3.5f, chosen));
    }

    [Fact]
    public void PickerNeverLeavesOutALightThatLitsAPointOfTheDraw()
    {
        // The shader's falloff: w = clamp(1 - d / range, 0, 1). Any point of the sphere with w > 0 needs its light listed.
        var rnd = new Random(7);
        for (int i = 0; i < 12; i++)
            Point(new Vector3(rnd.NextSingle() * 20 - 10, rnd.NextSingle() * 3, rnd.NextSingle() * 20), 0.5f + rnd.NextSingle() * 5f);
        var picker = new PointLightPicker();
        picker.BeginFrame(LookingAlongZ(new Vector3(0, 1, -1)), cull: false);
        var chosen = new int[Light.MaxPointLights];
        for (int draw = 0; draw < 200; draw++)
        {
            var c = new Vector3(rnd.NextSingle() * 24 - 12, rnd.NextSingle() * 3, rnd.NextSingle() * 24 - 2);
            float r = rnd.NextSingle() * 3f;
            int n = picker.Pick(c, r, chosen);
            var listed = chosen.Take(n).ToHashSet();
            for (int k = 0; k < picker.count; k++)
            {
                if (listed.Contains(k)) continue;
                var toward = picker.positions[k] - c;
                float d = toward.Length();
                var nearest = d <= r ? picker.positions[k] : c + toward / d * r;
                float w = Math.Clamp(1f - Vector3.Distance(nearest, picker.positions[k]) / picker.ranges[k], 0f, 1f);
                Assert.True(w == 0f, $"light {k} lights the draw at {c} (r {r}) with weight {w} but was left out");
            }
        }
    }

    [Fact]
    public void PickerTakesTheFirstSixteenEnabledLightsAndReportsATooShortList()
    {
        for (int i = 0; i < 20; i++) Point(new Vector3(i * 0.1f, 0, 5), 4f);
        var picker = new PointLightPicker();
        picker.BeginFrame(LookingAlongZ(Vector3.Zero));
        Assert.Equal((16, 16), (picker.count, picker.enabledCount));
        Span<int> chosen = stackalloc int[PointLightPicker.MaxPerDraw];
        Assert.Equal(16, picker.Pick(new Vector3(0, 0, 5), 1f, chosen));
        Assert.Equal(15, chosen[15]);
        Span<int> shortSpan = stackalloc int[4];
        Assert.Equal(16, picker.Pick(new Vector3(0, 0, 5), 1f, shortSpan)); // the count says the list is incomplete
        Assert.Equal(3, shortSpan[3]);
    }

    [Fact]
    public void PickerByBoxReachesOnlyLightsWithinRangeOfTheBox()
    {
        Point(new Vector3(0, 1, 5), 2f);        // inside the box
        Point(new Vector3(-2.5f, 1, 5), 2f);    // 1.5 from its west face
        Point(new Vector3(-3f, 1, 5), 2f);      // exactly at range from the face: falloff zero
        Point(new Vector3(2.5f, 3.5f, 8.5f), 2f); // 1.5 from a corner along each axis (2.6 away): out
        var picker = new PointLightPicker();
        picker.BeginFrame(default, cull: false);
        Span<int> chosen = stackalloc int[PointLightPicker.MaxPerDraw];
        int n = picker.Pick(new Vector3(-1, 0, 3), new Vector3(1, 2, 7), chosen);
        Assert.Equal(new[] { 0, 1 }, chosen[..n].ToArray());
    }

    [Fact]
    public void DrawOrderPutsTheEyesRoomAfterWhatIsNearerThanItsWallsAndBeforeWhatLiesBeyond()
    {
        var eye = new Vector3(1, 1.6f, 1);
        float room = DrawBatch.DrawOrder(new Vector3(-3.5f, 0, -3.2f), new Vector3(5, 2.8f, 8), eye); // nearest face: ceiling, 1.2 away
        float chairNear = DrawBatch.DrawOrder(new Vector3(1.2f, 0, 1.3f), new Vector3(1.8f, 1, 1.9f), eye);
        float sofaFar = DrawBatch.DrawOrder(new Vector3(-1, 0, 6), new Vector3(1, 1, 7), eye);
        float nextRoom = DrawBatch.DrawOrder(new Vector3(5, 0, -6), new Vector3(12, 2.8f, 2.8f), eye);
        Assert.Equal(1.2f, room, 4);
        Assert.True(chairNear < room && room < sofaFar && room < nextRoom, $"{chairNear} {room} {sofaFar} {nextRoom}");
    }

    [Theory]
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(true, "softpipe", false)]
    [InlineData(true, "Google SwiftShader", false)]
    [InlineData(true, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(true, "AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", true)]
    [InlineData(true, "", true)]
    [InlineData(false, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void HighProfileGetsMsaaOnlyOnAHardwareGpu(bool profileWantsMsaa, string renderer, bool msaa)
        => Assert.Equal(msaa, DesktopHost.UsesMsaa(profileWantsMsaa, renderer));
}
