/*
 * Tests the start-up of analytics: nothing is sent until the dependency check succeeds, and a
 * failed check leaves analytics and remote configuration off. The tests hold the check open with a
 * TaskCompletionSource, set before Boot, and finish it with a status or an exception. They then
 * compare the client's recorded calls and the log lines, waiting on real time where the
 * continuation runs on another thread.
 */
using Engine;

namespace Sdk.Tests.Online;

public sealed class AnalyticsTests : OnlineTestBase
{
    [Fact]
    public void Events_before_the_dependency_check_are_dropped_then_sent_with_their_log_lines()
    {
        Analytics.holdDependencyCheck = new TaskCompletionSource<DependencyStatus>();
        Boot();
        var analytics = (AnalyticsHelperFirebase)Context.AnalyticsHelper!;
        // Both calls come while the check is open; they are dropped, not queued, as the exact call
        // list below shows.
        analytics.LogEvent("story_start_game");
        analytics.LogTime("Home");
        Assert.False(analytics.IsInitialized);

        Analytics.holdDependencyCheck.SetResult(DependencyStatus.Available);
        WaitForAnalytics();
        Assert.True(analytics.IsInitialized);
        Assert.Same(Analytics.defaultInstance, analytics.App);
        analytics.LogEvent("skin_open_2, skin_name_Красное платье");
        analytics.LogEvent("e", "p", "v");
        analytics.LogTime("Home");

        // Compares the whole list in order. The event name holding a comma goes through as one
        // name and is not split into parameters.
        Assert.Equal(new[]
        {
            "dependencies",
            "user_property store_type=GOOGLE_PLAY",
            "event skin_open_2, skin_name_Красное платье",
            "event e p=v",
            "event screen_view screen_name=Home screen_class=" + AnalyticsHelperFirebase.MainActivityName,
        }, Analytics.calls);
        var info = Lines(LogLevel.Info).ToList();
        Assert.Contains("Log event skin_open_2, skin_name_Красное платье", info);
        Assert.Contains("Log event e: p = v", info);
        // LogTime was called twice, but only the call after initialisation may leave a line.
        Assert.Single(info, "LogTime, scene = Home");
        Assert.DoesNotContain(info, l => l.Contains("story_start_game"));
    }

    private sealed class ThreadProbe : IAnalyticsClient
    {
        /// <summary>
        /// Written on a worker thread and polled by the test, hence the Volatile access; 0 means
        /// not written yet.
        /// </summary>
        public int propertyThread;
        public string sdkName => "Probe";
        public object defaultInstance { get; } = new();
        /// <summary>
        /// The task is already complete when returned, the case in which a continuation could most
        /// easily run inline on the calling thread.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public void SetUserProperty(string name, string value) => Volatile.Write(ref propertyThread, Environment.CurrentManagedThreadId);
        public void LogEvent(string name, params (string name, string value)[] parameters) { }
    }

    [Fact]
    public void The_dependency_continuation_runs_off_the_main_thread()
    {
        var probe = new ThreadProbe();
        AnalyticsHelperFirebase.ClientFactory = () => probe;
        Boot();
        // Blocks this thread without stepping the host, so the continuation has to finish without
        // help from the main loop.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref probe.propertyThread) != 0, 5000));
        Assert.NotEqual(Environment.CurrentManagedThreadId, probe.propertyThread);
        Assert.True(Context.AnalyticsHelper!.IsInitialized);
    }

    /// <summary>
    /// In the last row the status goes unused: the check throws, and the log must report
    /// UnavailableOther.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavilableMissing, false)]
    [InlineData(DependencyStatus.UnavailableUpdating, false)]
    [InlineData(DependencyStatus.Available, true)] // the check itself faults
    public void A_failed_dependency_check_leaves_analytics_and_remote_configuration_off_for_the_run(DependencyStatus status, bool faults)
    {
        Analytics.holdDependencyCheck = new TaskCompletionSource<DependencyStatus>();
        Boot();
        if (faults) Analytics.holdDependencyCheck.SetException(new InvalidOperationException("boom"));
        else Analytics.holdDependencyCheck.SetResult(status);
        string expected = "Could not resolve all Firebase dependencies: " + (faults ? DependencyStatus.UnavailableOther : status);
        Assert.True(SpinWait.SpinUntil(() => LogSink.Contains(expected), 5000));

        // Gives remote configuration 30 frames in which to start; it must make no call.
        Host.Steps(30);
        Context.AnalyticsHelper!.LogEvent("dance_1_completed");
        Assert.False(Context.AnalyticsHelper.IsInitialized);
        Assert.Equal(new[] { "dependencies" }, Analytics.calls);
        Assert.Empty(Remote.calls);
        Assert.False(Context.RemoteConfigHelper!.IsReady);
    }
}
