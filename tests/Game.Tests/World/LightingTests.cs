/*
 * Switches the Home scene between day and night through LightModeSwitch and checks the sun,
 * ambient colours, fog, probes, point lights, lamps and windows. Snapshot turns that state into
 * one text, so a round trip is proved by comparing two strings. Listeners record state while the
 * night message is being sent, which shows the order of announcement and recolouring. Lamps and
 * windows follow the message while enabled and catch up when enabled again; the last test covers
 * one of each.
 */
using Engine;
using Sdk;

namespace Game.Tests.World;

public sealed class LightingTests : WorldTest
{
    private LightModeSwitch Switch => Initializer.StoryHelper!.LightModeSwitch!;
    private IEnumerable<Lamp> Lamps => Home.rooms.SelectMany(r => r.lamps).Select(l => l.root.GetComponent<Lamp>()!);

    /// <summary>Everything the switch touches, as one comparable text.</summary>
    private string Snapshot()
    {
        var l = Home.lighting;
        var parts = new List<string>
        {
            $"sun {l.directionalLight.color}",
            $"ambient {RenderSettings.ambientSkyColor} {RenderSettings.ambientEquatorColor} {RenderSettings.ambientGroundColor}",
            $"fog {RenderSettings.fog}", $"probes {l.reflectionProbeDay.activeSelf} {l.reflectionProbeNight.activeSelf}",
        };
        parts.AddRange(l.pointLights.Select((p, i) => $"point {i} {p.color}"));
        // Each lamp and window line begins with the root's name, so a failed comparison points at
        // the object. Lamps list the active flags of their day lights, then of their night lights.
        foreach (var lamp in Home.rooms.SelectMany(r => r.lamps))
            parts.Add($"lamp {lamp.root.name} {string.Join(",", lamp.lightsDay.Select(o => o.activeSelf))} / {string.Join(",", lamp.lightsNight.Select(o => o.activeSelf))}");
        foreach (var w in Home.windows) parts.Add($"window {w.root.name} {w.light.activeSelf} {w.window.material!.name}");
        return string.Join("\n", parts);
    }

    [Fact]
    public void Day_is_authored_so_a_day_switch_at_start_changes_nothing()
    {
        Start();
        Assert.False(Switch.IsNight);
        Assert.Same(Home.sorvaLight, Switch.LightSorva);
        // Taken before the first call to the switch, so it holds the scene as authored. Equality
        // afterwards means the switch's day values match the authored ones.
        var before = Snapshot();
        Switch.SwitchLightModeDay();
        Host.Step();
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Night_recolours_everything_after_lamps_and_windows_have_changed_and_day_restores_it()
    {
        Start();
        var l = Home.lighting;
        // Also the authored state, so the last assertion proves a return to the start and not just
        // to some earlier switch's result.
        var day = Snapshot();
        int nights = 0;
        // Both values must be captured inside the listeners: once SwitchLightModeNight returns,
        // the sun already has its night colour and the order can no longer be seen.
        Color sunAtAnnouncement = default;
        bool lampsNightAtAnnouncement = false;
        Messenger.AddListener(MessengerKeys.SwitchLightModeNight, () =>
        {
            nights++;
            sunAtAnnouncement = l.directionalLight.color;
        });
        // Subscribed after the lamps, so it sees what they did with the announcement.
        Messenger.AddListener(MessengerKeys.SwitchLightModeNight, () => lampsNightAtAnnouncement = Home.kitchen.lamps[0].lightsNight[0].activeSelf);

        Switch.SwitchLightModeNight();
        Assert.True(Switch.IsNight);
        Assert.Equal(1, nights);
        Assert.Equal(l.directionalLightColorDay, sunAtAnnouncement); // announced first
        Assert.True(lampsNightAtAnnouncement);
        Assert.Equal(l.directionalLightColorNight, l.directionalLight.color);
        Assert.All(l.pointLights, p => Assert.Equal(l.pointLightColorNight, p.color));
        // Sky, equator and ground are compared as one value, so the arguments must stay in that
        // order.
        Assert.Equal(l.ambientNight, new AmbientColors(RenderSettings.ambientSkyColor, RenderSettings.ambientEquatorColor, RenderSettings.ambientGroundColor));
        Assert.True(RenderSettings.fog);
        Assert.False(l.reflectionProbeDay.activeSelf);
        Assert.True(l.reflectionProbeNight.activeSelf);
        foreach (var lamp in Home.rooms.SelectMany(r => r.lamps))
        {
            Assert.All(lamp.lightsNight, o => Assert.True(o.activeSelf, lamp.root.name));
            Assert.All(lamp.lightsDay, o => Assert.False(o.activeSelf, lamp.root.name));
        }
        foreach (var w in Home.windows)
        {
            Assert.False(w.light.activeSelf);
            // Same instance, not just an equal material: the window must show the very night
            // material its layout names.
            Assert.Same(w.colorEmissionNight, w.window.material);
        }

        Switch.SwitchLightModeNight(); // repeats the same settings and the same announcement
        Assert.Equal(2, nights);
        Assert.True(RenderSettings.fog);

        // These two calls move only the night probe while the mode stays night.
        Switch.OffRoomsReflectionProbeNight();
        Assert.False(l.reflectionProbeNight.activeSelf);
        Switch.OnRoomsReflectionProbeNight();
        Assert.True(l.reflectionProbeNight.activeSelf);

        Switch.SwitchLightModeDay();
        Assert.Equal(day, Snapshot());
    }

    public static TheoryData<string> Reenabled => new() { "lamp", "window" };

    /// <summary>A lamp or window switched off while the mode changed matches the switch as soon as it is on again.</summary>
    [Theory]
    [MemberData(nameof(Reenabled))]
    public void Lamps_and_windows_enabled_after_a_switch_match_it_at_once(string what)
    {
        Start();
        var lamp = Home.bedroom.lamps[0];
        var window = Home.windows[0];
        // Only the chosen object is switched off. The other stays enabled and follows the switch,
        // which the mixed assertions below rely on.
        SceneObject holder = what == "lamp" ? lamp.root : window.root;
        holder.SetActive(false);
        Switch.SwitchLightModeNight();
        // In the window case the light is still on, because the disabled window missed the
        // message; in the lamp case the window was enabled, so its light is off.
        Assert.Equal(what == "window", window.light.activeSelf); // a window that was off did not hear it
        // No frame is stepped before the asserts, so the catching up has to happen during
        // activation itself.
        holder.SetActive(true);
        if (what == "lamp")
        {
            Assert.True(lamp.lightsNight[0].activeSelf);
            Assert.False(lamp.lightsDay[0].activeSelf);
        }
        else
        {
            Assert.False(window.light.activeSelf);
            Assert.Same(window.colorEmissionNight, window.window.material);
        }
        // Switched off again, it no longer listens (and switching off removed exactly its handlers).
        holder.SetActive(false);
        Switch.SwitchLightModeDay();
        // In the lamp case the disabled lamp keeps its night light on; in the window case the lamp
        // was enabled and has gone back to day.
        Assert.Equal(what == "lamp", lamp.lightsNight[0].activeSelf);
        Assert.Empty(UnexpectedErrors());
    }

    /// <summary>
    /// Leaves out the one error line expected in this setup. The match is on the whole text, so a
    /// changed wording would count as unexpected.
    /// </summary>
    private IEnumerable<string> UnexpectedErrors() => Host.LogSink.Messages(LogLevel.Error).Where(m => m != "Cross promotion is not configured.");
}
