/*
 * Checks the state that decides what gets drawn and how: quality profiles, post effect volumes,
 * renderer registration, material values, particle lifetime and rich text parsing. The cases are
 * independent and work on live scene objects or static settings, reading the resulting state
 * directly without drawing anything. The particle case also advances time through the host.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class RenderStateTests : EngineTest
{
    public RenderStateTests() { SceneManager.CreateScene("Test"); }

    [Fact]
    public void QualityProfilesSwitchMsaaAndPostPassAndResetToHigh()
    {
        Assert.Equal(("high", 4, true), (QualitySettings.activeProfile, QualitySettings.antiAliasing, QualitySettings.postProcessing));
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(("low", 0, false), (QualitySettings.activeProfile, QualitySettings.antiAliasing, QualitySettings.postProcessing));
        // An unknown level is refused with one logged error and the current level stays at 1.
        QualitySettings.SetQualityLevel(7);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Single(Errors);
        Assert.True(QualitySettings.SetQualityLevel("HIGH"));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(1);
        // A world reset must also restore the static quality level, or one test's choice would
        // leak into the next.
        EngineWorld.Reset();
        Assert.Equal("high", QualitySettings.activeProfile);
    }

    [Fact]
    public void BoundedVolumeReplacesGlobalOneWhileTheCameraIsInside()
    {
        // With no volume in the scene, resolving gives the neutral state.
        Assert.Equal(PostEffectState.None, PostEffectState.Resolve(Vector3.Zero));
        var g = new SceneObject("Global").AddComponent<PostEffectVolume>();
        g.vignetteIntensity = 0.2f;
        var corridor = new SceneObject("Corridor").AddComponent<PostEffectVolume>();
        corridor.isGlobal = false;
        corridor.transform.position = new Vector3(10, 0, 0);
        // Size is the full extent, so the box covers x from 8 to 12 and y and z from -2 to 2; the
        // point (11, 1, 0) lies inside.
        corridor.size = new Vector3(4, 4, 4);
        corridor.vignetteIntensity = 0.6f;
        corridor.postExposure = -1f;

        Assert.Equal(0.2f, PostEffectState.Resolve(Vector3.Zero).vignetteIntensity);
        var inside = PostEffectState.Resolve(new Vector3(11, 1, 0));
        Assert.Equal((0.6f, -1f), (inside.vignetteIntensity, inside.postExposure));
        // A deactivated volume stops counting, so the same point falls back to the global value.
        corridor.sceneObject.SetActive(false);
        Assert.Equal(0.2f, PostEffectState.Resolve(new Vector3(11, 1, 0)).vignetteIntensity);
    }

    [Fact]
    public void RenderersJoinWhileShownAndSetAllMaterialsFillsEverySlot()
    {
        var o = new SceneObject("Body");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.materials = new[] { new Material("a"), new Material("b"), new Material("c") };
        var cloth = new Material("cloth");
        // Fills the existing slots and keeps their number, so each submesh slot gets the same
        // instance.
        r.SetAllMaterials(cloth);
        Assert.All(r.materials, m => Assert.Same(cloth, m));
        Assert.Contains(r, RenderRegistry.renderers);
        // Registration follows visibility: disabling the component, deactivating its object and
        // destroying it must each take the renderer off the list.
        r.enabled = false;
        Assert.DoesNotContain(r, RenderRegistry.renderers);
        r.enabled = true;
        o.SetActive(false);
        Assert.DoesNotContain(r, RenderRegistry.renderers);
        o.SetActive(true);
        SceneObject.Destroy(o);
        Assert.DoesNotContain(r, RenderRegistry.renderers);
    }

    [Fact]
    public void AppearProgressDefaultsToShownAndIsClamped()
    {
        var m = new Material();
        Assert.Equal(1f, m.GetFloat(Material.AppearProgress));
        // A float that was never set reads as 0; the appear progress is the exception and starts
        // at 1, fully shown.
        Assert.Equal(0f, m.GetFloat("_Other"));
        m.SetFloat(Material.AppearProgress, 1.7f);
        Assert.Equal(1f, m.appearProgress);
        m.SetFloat(Material.AppearProgress, 0.25f);
        Assert.Equal(0.25f, m.appearProgress);
        Assert.True(new Material { color = new Color(1, 1, 1, 0.5f) }.isTransparent);
    }

    [Fact]
    public void ParticlesPlayForTheirDurationThenStopOnceTheLastOneDies()
    {
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        Assert.True(ps.isPlaying); // play on awake
        ps.duration = 0.5f; ps.startLifetime = 0.3f; ps.emissionRate = 40f;
        ps.Play();
        // Five steps make 0.5 s, which uses up the emission time while particles born late in it
        // are still alive.
        Host.Steps(5); // 0.5 s
        Assert.True(ps.particleCount > 0);
        Assert.False(ps.isEmitting);
        // Playing outlasts emitting: it stays true until the last particle has died.
        Assert.True(ps.isPlaying);
        // Another 0.5 s exceeds the 0.3 s lifetime, so even the youngest particle is gone.
        Host.Steps(5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.Play();
        // Nothing has been emitted since Play, so Stop ends playback at once.
        ps.Stop();
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void RichTextColoursRunsAndStripsStyleTags()
    {
        var cps = new List<int>(); var cols = new List<Color>();
        // Known tags vanish, the line break tag becomes a newline, and the unknown tag stays as
        // text.
        RichText.Parse("a<color=#FF0000>б</color><b>c</b><br>d<x>", true, Color.white, cps, cols);
        Assert.Equal("aбc\nd<x>", string.Concat(cps.Select(c => char.ConvertFromUtf32(c))));
        Assert.Equal(new[] { Color.white, Color.red, Color.white }, cols.Take(3));
        RichText.Parse("<b>x</b>", false, Color.white, cps, cols);
        // With rich text off the tags count as characters: "<b>x</b>" is 8 long. The lists are
        // refilled, since appending to the earlier 8 would give 16.
        Assert.Equal(8, cps.Count);
    }
}
