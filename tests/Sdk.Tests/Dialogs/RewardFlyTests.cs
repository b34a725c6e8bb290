/*
 * Follows reward icons from their spawn point to a target such as a purse. The constructor builds
 * a canvas with an icon parent and a target, then gives the animation source its prefab and setup,
 * which AnimateCircle needs. The first test steps frames until the icons have arrived and the
 * target has stopped pulsing; the second covers a zero count and a reward type without a sprite.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Tweening;
using Engine.UI;

namespace Sdk.Tests.Dialogs;

public sealed class RewardFlyTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RectTransform _parent;
    private readonly RectTransform _target;
    private readonly AnimationSourceBase _source;

    public RewardFlyTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost();
        // Icons are scattered at random, so a fixed seed keeps their start positions the same on
        // every run.
        SharedRandom.Seed(7);
        SceneManager.CreateScene("Game");
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        _parent = RectTransform.Of(SceneObject.CreateChild("Icons", canvas.transform));
        _target = RectTransform.Of(SceneObject.CreateChild("Purse", canvas.transform));
        _source = new SceneObject("Context").AddComponent<AnimationSourceBase>();
        _source._prefab = RewardIconTemplate.Create();
        _source._animationSetup = AnimationSetup.Load();
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
    }

    [Fact]
    public void Every_icon_reaches_the_target_then_calls_back_and_pulses_it()
    {
        var targetPosition = new Vector3(400f, 250f, 0f);
        var arrivals = new List<Vector3>();
        var icons = new List<SceneObject>();
        // The arrival callback picks the icon by the number of arrivals so far. It therefore
        // relies on icons landing in child order and on the list below being filled before any
        // frame is stepped.
        _source.AnimateCircle(REWARD_TYPE.EXAMPLE_MONEY, _parent, _target, targetPosition, 3,
            () => arrivals.Add(icons[arrivals.Count].transform.position), null, 1f, 1f, 1f);

        // Collected right after the call, since icons are destroyed on arrival and could not be
        // found under the parent later.
        foreach (var child in _parent.transform.children) icons.Add(child.sceneObject);
        Assert.Equal(3, icons.Count);
        foreach (var icon in icons)
        {
            Assert.Equal("RewardMoney", icon.GetComponent<Image>()!.sprite!.name);
            Assert.Equal(Vector3.Zero, icon.transform.localScale);
            // Icons start at zero scale, within 2 units of the point (-6, 0).
            Assert.True(Vector2.Distance(new Vector2(-6f, 0f), new Vector2(icon.transform.position.X, icon.transform.position.Y)) <= 2f);
        }

        // The pulse ends back at normal scale, so its peak has to be sampled on each frame inside
        // the wait condition.
        float largest = 0f;
        Assert.True(_host.StepUntil(() =>
        {
            largest = MathF.Max(largest, _target.transform.localScale.X);
            // Waiting for the target's tween as well matters: at the third arrival the pulse may
            // still be running and the scale would not yet be one.
            return arrivals.Count == 3 && !Tweens.IsTweening(_target.transform);
        }, 400));
        foreach (var p in arrivals) Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(targetPosition.X, targetPosition.Y)) < 1e-3f, $"{p}");
        Assert.All(icons, icon => Assert.False(SceneObject.IsAlive(icon)));
        Assert.True(largest > 1.1f, "the target pulsed");
        Assert.Equal(Vector3.One, _target.transform.localScale);
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void No_icons_for_a_count_of_zero_and_no_sprite_for_a_type_without_an_item()
    {
        _source.AnimateCircle(REWARD_TYPE.EXAMPLE_EXPERIENCE, _parent, _target, Vector3.Zero, 0, null, null, 1f, 1f, 1f);
        Assert.Equal(0, _parent.transform.childCount);
        Assert.Equal(2, _source._animationSetup!.Items.Count);
        Assert.Equal("RewardExperience", _source._animationSetup.GetSprite(REWARD_TYPE.EXAMPLE_EXPERIENCE)!.name);
        Assert.Null(_source._animationSetup.GetSprite(REWARD_TYPE.NONE));
        // One error is expected over the whole test: a zero count is no error, while the lookup
        // for NONE finds no item.
        Assert.Single(_host.LogSink.Messages(LogLevel.Error));
    }
}
