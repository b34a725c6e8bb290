using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 pos, Vector3 euler, string tag = "MainCamera")
    {
        var o = new SceneObject("Cam") { tag = tag };
        o.transform.position = pos;
        o.transform.rotation = Mathx.Euler(euler);
        return o.AddComponent<Camera>();
    }

    public CameraTests() { SceneManager.CreateScene("Test"); Screen.SetSize(1280, 720); }

    [Fact]
    public void IdentityCameraProjectsForwardToCentreAndRightToRight_InEngineAndRaylibFrames()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(640f, centre.X, 3); Assert.Equal(360f, centre.Y, 3); Assert.Equal(5f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 700);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 400);

        // The same points through the backend's conversion and Raylib's right-handed matrices.
        var c = Handedness.ProjectLikeRaylib(new Vector3(0, 0, 5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        Assert.True(c.W > 0); Assert.Equal(0f, c.X / c.W, 4); Assert.Equal(0f, c.Y / c.W, 4);
        var r = Handedness.ProjectLikeRaylib(new Vector3(1, 0, 5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        Assert.True(r.X / r.W > 0.1f);
        var behind = Handedness.ProjectLikeRaylib(new Vector3(0, 0, -5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        Assert.True(behind.W < 0);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 1.6f, -3), new Vector3(10, 0, 0), new Vector3(0.5f, 1, 2) },
        { new Vector3(2, 1, 2), new Vector3(20, 225, 0), new Vector3(0, 0, 0) },
        { new Vector3(-1, 3, 5), new Vector3(30, 200, 15), new Vector3(-2, 0.5f, 1) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void EngineProjectionMatchesRaylibAndRoundTripsThroughRays(Vector3 pos, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(pos, euler);
        var sp = cam.WorldToScreenPoint(point);
        Assert.True(sp.Z > 0, "test point must be in front");

        var clip = Handedness.ProjectLikeRaylib(point, pos, cam.transform.rotation, cam.fieldOfView, cam.aspect, 0.3f, 1000f);
        Assert.Equal(sp.X / 1280f, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(sp.Y / 720f, clip.Y / clip.W * 0.5f + 0.5f, 3);

        var ray = cam.ScreenPointToRay(sp);
        var closest = ray.origin + ray.direction * Vector3.Dot(point - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"ray misses by {Vector3.Distance(closest, point)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(sp), point) < 1e-3f);
    }

    [Fact]
    public void MainIsFirstEnabledTaggedCameraAndIsLookedUpAgainAfterDestroy()
    {
        Assert.Null(Camera.main);
        MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Null(Camera.main);
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(a, Camera.main);
        a.enabled = false;
        Assert.Same(b, Camera.main);
        a.enabled = true;
        Assert.Same(b, Camera.main); // cached while still valid
        SceneObject.Destroy(b.sceneObject);
        Assert.Same(a, Camera.main);
        a.tag = "Untagged";
        Assert.Null(Camera.main);
    }
}
