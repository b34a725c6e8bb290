/*
 * Pins down the rules of the static message bus: how keys are told apart, the order of handlers,
 * and what adding, removing and failing handlers do. Handlers append to _calls, and the tests
 * compare that list after each Broadcast. The bus outlives a test instance, so it is reset both
 * before and after each test.
 */
using Sdk;

namespace Sdk.Tests.MessengerTests;

public sealed class MessengerTests : IDisposable
{
    private readonly List<string> _calls = new();

    public MessengerTests() => Messenger.ResetForTests();
    public void Dispose() => Messenger.ResetForTests();

    /// <summary>
    /// Method groups of the same method and instance give equal delegates, which is why
    /// RemoveListener can find A again without a stored reference.
    /// </summary>
    private void A() => _calls.Add("A");
    private void B() => _calls.Add("B");
    private void WithBundle(Bundle b) => _calls.Add("bundle:" + b.Get<int>(BundleKeys.Integer));

    [Fact]
    public void Equal_numbers_of_different_enums_are_different_keys()
    {
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, A);
        Messenger.AddListener(MessengerKeys.SwitchLightModeNight, B);
        Messenger.Broadcast(MessengerKeys.SwitchLightModeNight);
        Assert.Equal(new[] { "B" }, _calls);
    }

    /// <summary>
    /// Each removal takes away one subscription: two become one, then none. With the last one the
    /// key's entry goes too, so a further removal throws; callers must not remove more often than
    /// they added.
    /// </summary>
    [Fact]
    public void Added_twice_runs_twice_removed_once_runs_once_then_entry_goes()
    {
        Messenger.AddListener(MessengerKeys.OpenDoor, A);
        Messenger.AddListener(MessengerKeys.OpenDoor, A);
        Messenger.Broadcast(MessengerKeys.OpenDoor);
        Assert.Equal(2, _calls.Count);

        Messenger.RemoveListener(MessengerKeys.OpenDoor, A);
        _calls.Clear();
        Messenger.Broadcast(MessengerKeys.OpenDoor);
        Assert.Single(_calls);

        Messenger.RemoveListener(MessengerKeys.OpenDoor, A);
        Assert.Throws<KeyNotFoundException>(() => Messenger.RemoveListener(MessengerKeys.OpenDoor, A));
    }

    [Fact]
    public void Parameterless_handlers_run_before_bundle_handlers_and_missing_bundle_reads_defaults()
    {
        // Subscribed first yet expected second: the kind of handler decides the order, not the
        // time of subscription.
        Messenger.AddListener(MessengerKeys.CollectItem, WithBundle);
        Messenger.AddListener(MessengerKeys.CollectItem, A);
        Messenger.Broadcast(MessengerKeys.CollectItem);
        Messenger.Broadcast(MessengerKeys.CollectItem, new Bundle().Set(BundleKeys.Integer, 7));
        Assert.Equal(new[] { "A", "bundle:0", "A", "bundle:7" }, _calls);
    }

    [Fact]
    public void Handler_subscribed_during_broadcast_runs_from_the_next_one()
    {
        // Adder subscribes B on every run. In the second broadcast B still runs once, because the
        // copy added during that broadcast waits for the third.
        void Adder() { _calls.Add("adder"); Messenger.AddListener(MessengerKeys.TakePhone, B); }
        Messenger.AddListener(MessengerKeys.TakePhone, Adder);
        Messenger.Broadcast(MessengerKeys.TakePhone);
        Assert.Equal(new[] { "adder" }, _calls);
        _calls.Clear();
        Messenger.Broadcast(MessengerKeys.TakePhone);
        Assert.Equal(new[] { "adder", "B" }, _calls);
    }

    [Fact]
    public void Removing_a_fresh_closure_keeps_the_earlier_subscription()
    {
        int n = 0;
        Messenger.AddListener(MessengerKeys.FindTeleport, () => n++);
        // The two lambdas read the same but are different delegates, so this removes nothing and,
        // as the key has an entry, does not throw. To unsubscribe a lambda, keep the delegate in a
        // variable.
        Messenger.RemoveListener(MessengerKeys.FindTeleport, () => n++);
        Messenger.Broadcast(MessengerKeys.FindTeleport);
        Assert.Equal(1, n);
    }

    [Fact]
    public void Handler_error_stops_the_broadcast_and_reaches_the_sender()
    {
        // Has to be subscribed before A: the exception leaves Broadcast unwrapped, and handlers
        // later in the order are skipped.
        Messenger.AddListener(MessengerKeys.LoadingScene, () => throw new InvalidOperationException("boom"));
        Messenger.AddListener(MessengerKeys.LoadingScene, A);
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(MessengerKeys.LoadingScene));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Bundle_keeps_last_value_and_wrong_type_is_an_invalid_conversion()
    {
        var b = new Bundle().Set(BundleKeys.Float, 1f).Set(BundleKeys.Float, 2f);
        Assert.Equal(2f, b.Get<float>(BundleKeys.Float));
        // A stored float is not converted to int; the type asked for must be the type that was
        // set.
        Assert.Throws<InvalidCastException>(() => b.Get<int>(BundleKeys.Float));
        // A default bundle, on which Set was never called, can still be read and gives the type's
        // default.
        Assert.Equal(0, default(Bundle).Get<int>(BundleKeys.Integer));
    }
}
