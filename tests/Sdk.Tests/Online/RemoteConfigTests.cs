/*
 * Checks remote configuration from boot to active values, using a scripted offline client in place
 * of the network. A test scripts Remote and Analytics first, then boots the registry, which starts
 * the dependency check, defaults, fetch and activation. Remote configuration waits for analytics,
 * whose continuation runs on a worker thread, so tests call WaitForAnalytics before they step the
 * host. Results are read three ways: the values GetInt returns, the ordered call list on the
 * client, and the captured log lines.
 */
using Engine;

namespace Sdk.Tests.Online;

public sealed class RemoteConfigTests : OnlineTestBase
{
    /// <summary>
    /// The third row is chosen so that a plain cast would go unnoticed: the low 32 bits of 2^32 +
    /// 180 are 180, the same as the default. Only clamping gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null, 180)]                   // offline: no overrides, the defaults stay active
    [InlineData(60L, 60)]
    [InlineData((1L << 32) + 180, int.MaxValue)] // beyond 32 bits: clamped, not cut to its low bits (180)
    [InlineData(-(1L << 40), int.MinValue)]
    public void Reads_answer_the_defaults_until_remote_values_are_active(long? remote, int expected)
    {
        // The null row scripts no remote value, so activation still happens but the answer stays
        // at the default 180.
        if (remote != null) Remote.remoteValues[AdsHelper.interstitial_period] = remote.Value;
        int loaded = 0;
        // The listener is added before Boot so that no announcement can be missed.
        Messenger.AddListener(MessengerBaseKeys.RemoteConfigLoaded, () => loaded++);
        Boot(firstLaunch: false);
        var config = Context.RemoteConfigHelper!;
        // Nothing has stepped the host yet, so this read sees the state before activation, where
        // the default answers even if a remote value is scripted.
        Assert.Equal((false, 180), (config.IsReady, config.GetInt(AdsHelper.interstitial_period)));

        WaitForAnalytics();
        Assert.True(Host.StepUntil(() => config.IsReady, 60));
        // Extra steps after readiness give a second announcement the chance to show up; the count
        // must still be 1.
        Host.Steps(5);
        Assert.Equal(1, loaded);
        Assert.Equal(expected, config.GetInt(AdsHelper.interstitial_period));
        Assert.Equal(300, config.GetInt(AdsHelper.time_without_ads));
        Assert.Equal((float)expected, Cas.interstitialPeriod);
        // The order matters: defaults are set before the fetch, and activation comes last. The 3
        // matches the three entries in Parameters, and 12:00:00 is the fixed clock's Start.
        Assert.Equal(new[] { "dependencies", "defaults 3", "fetch 12:00:00", "activate" }, Remote.calls);
        var info = Lines(LogLevel.Info).ToList();
        // Boot logs other lines first, so the comparison starts at this one and takes five
        // consecutive lines.
        int configured = info.IndexOf("RemoteConfig configured and ready!");
        Assert.Equal(new[]
        {
            "RemoteConfig configured and ready!",
            "Fetching data...",
            "Fetch completed successfully!",
            $"Remote data loaded and ready (last fetch time {Start}).",
            "OnRemoteConfigLoadedHandler, set interstitial_period to " + (float)expected,
        }, info.Skip(configured).Take(5));
        // A null remote matches neither pattern, so the offline row expects no warning, like the
        // 60 row. The two rows outside the int range expect two warnings.
        Assert.Equal(remote is > int.MaxValue or < int.MinValue ? 2 : 0, Lines(LogLevel.Warning).Count(l => l.StartsWith("RemoteConfig value of 'interstitial_period'")));
    }

    /// <summary>
    /// Task outcome and fetch status are reported separately: a task can complete while its status
    /// is Failure, as in the Throttled row. A null statusLine means that only the task line is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, FetchTaskOutcome.Completed, "Fetch completed successfully!", "Fetch throttled until ")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, FetchTaskOutcome.Faulted, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Invalid, FetchTaskOutcome.Completed, "Fetch completed successfully!", null)]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Error, FetchTaskOutcome.Canceled, "Fetch canceled.", "Latest Fetch call still pending.")]
    public void A_fetch_that_does_not_succeed_activates_nothing_and_keeps_the_defaults(
        LastFetchStatus status, FetchFailureReason reason, FetchTaskOutcome outcome, string taskLine, string? statusLine)
    {
        // A remote 60 is waiting, so a wrong activation would show up as 60 instead of 180 in the
        // last assertion.
        Remote.remoteValues[AdsHelper.interstitial_period] = 60L;
        (Remote.fetchStatus, Remote.failureReason, Remote.fetchOutcome) = (status, reason, outcome);
        Remote.throttledEndTime = Start.AddMinutes(5);
        int loaded = 0;
        Messenger.AddListener(MessengerBaseKeys.RemoteConfigLoaded, () => loaded++);
        Boot();
        WaitForAnalytics();
        // There is no ready state to wait for here, so the host runs a fixed number of steps.
        Host.Steps(30);

        var info = Lines(LogLevel.Info).ToList();
        var after = info.Skip(info.IndexOf("Fetching data...") + 1).Where(l => l.StartsWith("Fetch") || l.StartsWith("Latest")).ToList();
        // A trailing space in statusLine marks text that ends with a time; the throttle end, five
        // minutes after Start, is appended to it.
        var expectedLines = statusLine == null ? new[] { taskLine }
            : new[] { taskLine, statusLine.EndsWith(' ') ? statusLine + Remote.throttledEndTime : statusLine };
        Assert.Equal(expectedLines, after);
        Assert.DoesNotContain("activate", Remote.calls);
        Assert.Equal((0, false, 180), (loaded, Context.RemoteConfigHelper!.IsReady, Context.RemoteConfigHelper.GetInt(AdsHelper.interstitial_period)));
    }

    /// <summary>
    /// "name" holds a string and interstitial_period an int, so asking for the other type fails
    /// just as the absent key does. The matching read of "name" prints nothing, which leaves
    /// exactly three lines.
    /// </summary>
    [Fact]
    public void Missing_or_mistyped_defaults_write_the_standard_output_line_and_the_type_default()
    {
        Boot();
        var config = Context.RemoteConfigHelper!;
        var old = Console.Out;
        var captured = new StringWriter();
        // Console.Out is shared by the whole process, so the finally block must restore it even
        // when an assertion throws.
        Console.SetOut(captured);
        try
        {
            Assert.Equal(0, config.GetInt("name"));
            Assert.Null(config.GetString(AdsHelper.interstitial_period));
            Assert.False(config.GetBool("absent"));
            Assert.Equal("x", config.GetString("name"));
        }
        finally { Console.SetOut(old); }
        Assert.Equal(new[]
        {
            "Error: Key 'name' not found or not of type 'Int32'.",
            "Error: Key 'interstitial_period' not found or not of type 'String'.",
            "Error: Key 'absent' not found or not of type 'Boolean'.",
        }, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.DoesNotContain(LogSink.Entries, e => e.Message.StartsWith("Error: Key"));
    }

    [Fact]
    public void Without_analytics_or_parameters_nothing_is_fetched()
    {
        // The unfinished task holds analytics back, and it must be in place before Boot starts the
        // dependency check.
        Analytics.holdDependencyCheck = new TaskCompletionSource<DependencyStatus>();
        Boot(withParameters: false);
        Host.Steps(30);
        Assert.Empty(Remote.calls); // still waiting for analytics

        Analytics.holdDependencyCheck.SetResult(DependencyStatus.Available);
        WaitForAnalytics();
        Host.Steps(10);
        // Once analytics is released, the dependency check runs, but without parameters neither
        // defaults nor a fetch follow.
        Assert.Equal(new[] { "dependencies" }, Remote.calls);
        Assert.Contains("RemoteConfig has no parameters component; remote values are not fetched.", Lines(LogLevel.Info));
        Assert.False(Context.RemoteConfigHelper!.IsReady);
    }

    [Fact]
    public void Unavailable_remote_configuration_dependencies_are_reported_and_stop_it()
    {
        Remote.dependencyStatus = DependencyStatus.UnavailableDisabled;
        Boot();
        WaitForAnalytics();
        Host.Steps(10);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableDisabled", Lines(LogLevel.Error));
        Assert.Equal(DependencyStatus.UnavailableDisabled, ((RemoteConfigHelperFirebase)Context.RemoteConfigHelper!).dependencyStatus);
        // The client sees no call after the failed check, so neither defaults nor a fetch were
        // attempted.
        Assert.Equal(new[] { "dependencies" }, Remote.calls);
    }
}
