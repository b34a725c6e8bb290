/*
 * Checks that, with the scene loader destroyed, going to a scene and reloading it still work, each
 * leaving one error line.
 */
using Engine;
using Sdk;

namespace Game.Tests.Review;

public sealed class SceneChangeWithoutLoaderTests : GameTestBase
{
    [Fact]
    public void Without_a_scene_loader_scene_changes_load_the_built_in_scene_with_an_error_line()
    {
        Boot();
        SceneObject.Destroy(Context.AddressablesHelper);
        Host.Step();
        Assert.False(SceneObject.IsAlive(Context.AddressablesHelper));

        LocationUtils.GoToScene(SCENE.Home, false);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Home", 5));
        LocationUtils.Reload();
        // Home is already active when the reload starts, so the name alone proves nothing; the
        // second error line shows it ran.
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Home" && Host.LogSink.Messages(LogLevel.Error).Count(m => m.StartsWith("LocationUtils:", StringComparison.Ordinal)) == 2, 5));
        Assert.Equal(2, UnexpectedErrors().Count());
    }
}
