/*
 * Checks that the engine's camera maths agrees with the matrices Raylib draws with, although the
 * two use opposite handedness. One class projects points through a scene camera and through the
 * Handedness helper, then compares screen positions, and also covers rays and the lookup of the
 * main camera. The other needs no scene and tests the conversion alone: model matrices and the
 * triangle winding after upload.
 */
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

    /// <summary>
    /// The fixed 1280 by 720 size gives the 16:9 aspect and the pixel values that the cases below
    /// expect.
    /// </summary>
    public CameraTests() { SceneManager.CreateScene("Test"); Screen.SetSize(1280, 720); }

    [Fact]
    public void IdentityCameraProjectsForwardToCentreAndRightToRight_InEngineAndRaylibFrames()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // X and Y are pixels, so the centre is half of 1280 by 720; Z is the distance in front of
        // the camera in world units.
        Assert.Equal(640f, centre.X, 3); Assert.Equal(360f, centre.Y, 3); Assert.Equal(5f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 700);
        // Screen Y grows upward: a point above the axis lands above 360.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 400);

        // The same points through the backend's conversion and Raylib's right-handed matrices.
        var c = Handedness.ProjectLikeRaylib(new Vector3(0, 0, 5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        Assert.True(c.W > 0); Assert.Equal(0f, c.X / c.W, 4); Assert.Equal(0f, c.Y / c.W, 4);
        var r = Handedness.ProjectLikeRaylib(new Vector3(1, 0, 5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        // At depth 5 a 60 degree vertical view is about 5.13 units wide to each side, so x = 1
        // gives roughly 0.19 after the divide by W.
        Assert.True(r.X / r.W > 0.1f);
        var behind = Handedness.ProjectLikeRaylib(new Vector3(0, 0, -5), Vector3.Zero, Quaternion.Identity, 60, 16f / 9f, 0.3f, 100);
        // W carries the sign of the depth, so a negative value marks a point behind the eye;
        // dividing by it would mirror the point back into view.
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
        // Clip coordinates divided by W run from -1 to 1; halving and adding 0.5 maps them to the
        // 0 to 1 range of the pixel position over the screen size. Y needs no flip.
        Assert.Equal(sp.X / 1280f, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(sp.Y / 720f, clip.Y / clip.W * 0.5f + 0.5f, 3);

        var ray = cam.ScreenPointToRay(sp);
        // Projects the point onto the ray to find the nearest spot on it, which only works if the
        // ray direction has unit length.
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
        // Changing the tag alone must invalidate the cached camera, without any disable or
        // destroy.
        a.tag = "Untagged";
        Assert.Null(Camera.main);
    }
}

public class HandednessTests
{
    [Fact]
    public void ModelMatrixPlacesPointsWhereTheEngineDoesMirroredInZ()
    {
        var world = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(10, 40, 5)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var rl = Matrix4x4.Transpose(Handedness.ModelMatrix(world)); // back to row vectors to apply it
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 5f) })
            Assert.True(Vector3.Distance(Handedness.ToRaylib(Vector3.Transform(p, world)), Vector3.Transform(p, rl)) < 1e-4f);
    }

    [Fact]
    public void FrontFacesComeOutCounterClockwiseOnScreenAfterUpload()
    {
        // A quad faces -Z: a camera behind it at -Z, looking +Z, sees its front.
        var quad = Primitives.Quad();
        var camPos = new Vector3(0.2f, 0.1f, -3f);
        var t = quad.triangles;
        var s = new Vector2[3];
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // UploadIndex maps a position in the index list to the vertex to send there, which
                // is where the winding order is settled for Raylib.
                var c = Handedness.ProjectLikeRaylib(quad.vertices[Handedness.UploadIndex(t, i + k)], camPos, Quaternion.Identity, 60, 16f / 9f, 0.1f, 100);
                s[k] = new Vector2(c.X / c.W, c.Y / c.W);
            }
            // Twice the signed area of the projected triangle, positive when counter-clockwise
            // with Y up: (0,0), (1,0), (0,1) gives 1.
            float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
            Assert.True(area > 0, $"triangle {i / 3} is clockwise on screen (GL would cull it)");
        }
    }
}
