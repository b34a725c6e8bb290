/*
 * Checks loading by address, by resource path and from JSON data. Addressed loads return an
 * operation at once and finish only when the host steps frames, so the tests step before reading
 * status or result, or let a routine yield on the operation. Registrations and settings such as
 * DataAssets.Root are static, and each test makes its own before it loads.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class AssetTests : EngineTest
{
    /// <summary>
    /// The JSON below leaves out missing, so its initial 7 must survive loading, and it gives level
    /// by name instead of number.
    /// </summary>
    public sealed class Setup { public string title = ""; public List<int> values = new(); public LogLevel level; public float missing = 7f; }

    private sealed class Waiter : Behaviour { }

    [Fact]
    public void AddressedLoadsCompleteAFrameLaterWithSuccessOrFailure()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "setup.json"), "{ \"title\": \"Привет\", \"values\": [1, 2], \"level\": \"Warning\" }");
            DataAssets.Root = dir.FullName;
            AddressedAssets.RegisterData("SetupAddress", "setup.json");
            var ok = AddressedAssets.LoadAssetAsync<Setup>("SetupAddress");
            var unknown = AddressedAssets.LoadAssetAsync<Setup>("Nope");
            // Comes after the first request and before the third: the pending load must still
            // succeed, and only the later one for the same address fails.
            AddressedAssets.FailAddress("SetupAddress");
            var failed = AddressedAssets.LoadAssetAsync<Setup>("SetupAddress");
            Assert.False(ok.isDone);
            Host.Step();
            Assert.Equal(AssetLoadStatus.Succeeded, ok.status);
            Assert.Equal("Привет", ok.result!.title);
            Assert.Equal(new[] { 1, 2 }, ok.result.values);
            Assert.Equal(LogLevel.Warning, ok.result.level);
            Assert.Equal(7f, ok.result.missing);
            Assert.Equal(AssetLoadStatus.Failed, unknown.status);
            Assert.Equal(AssetLoadStatus.Failed, failed.status);
            Assert.Null(DataAssets.Load<Setup>("../outside.json"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void RoutinesWaitOnAssetLoads()
    {
        AddressedAssets.Register("x", () => "value");
        AddressedAssets.delayFrames = 3;
        var host = new SceneObject("h").AddComponent<Waiter>();
        string? got = null; int at = 0;
        // Records the frame in which the routine resumes; at would stay 0 if it never did.
        IEnumerator Body() { var op = AddressedAssets.LoadAssetAsync<string>("x"); yield return op; got = op.result; at = Time.frameCount; }
        host.StartRoutine(Body());
        // Two steps more than the delay of 3, so a late resume shows up as a wrong frame number
        // and not as a missing value.
        Host.Steps(5);
        Assert.Equal("value", got);
        Assert.Equal(3, at);
    }

    [Fact]
    public void ResourceTemplatesByPath()
    {
        Resources.Register(new Prefab("PermanentCanvas", r => r.AddComponent<Waiter>()));
        var pf = Resources.Load<Prefab>("PermanentCanvas");
        var parent = new SceneObject("parent").transform;
        parent.position = new System.Numerics.Vector3(5, 0, 0);
        var o = SceneObject.Instantiate(pf!, parent);
        Assert.Same(parent, o.transform.parent);
        // The instance has no offset of its own, so its world position is the parent's, 5 on X.
        Assert.Equal(5f, o.transform.position.X);
        Assert.NotNull(o.GetComponent<Waiter>());
        // An unregistered path gives null and a warning that names it, not an exception.
        Assert.Null(Resources.Load<Prefab>("CrossPromoList"));
        Assert.Contains(LogSink.Messages(LogLevel.Warning), w => w.Contains("CrossPromoList"));
        var at = SceneObject.Instantiate(pf!, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), at.transform.position);
    }
}
