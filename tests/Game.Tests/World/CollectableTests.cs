/*
 * Drives the collectable key and batteries of the Home scene through real frames: a test places
 * the camera, steps, taps E or clicks, then reads the button objects, the Inventory, the messages
 * and the log. Start has to come first, because Host, Home and Inventory are usable only after it,
 * and the story step given to it decides which items are showing. LookAt only sets the camera's
 * pose; the item reacts in the frames that follow, so a change of view is followed by steps before
 * its result is asserted.
 */
using System.Numerics;
using Engine;
using Sdk;

namespace Game.Tests.World;

public sealed class CollectableTests : WorldTest
{
    private static readonly Vector3 West = new(-1, 0, 0);

    private CollectableItem Item(CollectableLayout c) => c.item.GetComponent<CollectableItem>()!;
    /// <summary>
    /// Read from the StoryHelper on each access, so it is usable only once Start has loaded the
    /// scenes.
    /// </summary>
    private Inventory Inventory => Initializer.StoryHelper!.Inventory!;

    /// <summary>
    /// Runs two frames after the tap, so callers can assert on its result straight away.
    /// </summary>
    private void TapE()
    {
        Keys.Tap(KeyCode.E);
        Host.Step();
        Host.Step();
    }

    /// <summary>
    /// Each failing row breaks one condition only: 2.3 m is too far although aimed at the item, and
    /// 1.5 m is near enough but turned away.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Looks => new()
    {
        // case, distance, looking at it, button shown
        { "near, looking", 1.5f, true, true },
        { "beyond 2 m", 2.3f, true, false },
        { "near, looking away", 1.5f, false, false },
    };

    /// <summary>The button group shows only for a look within 2 m, and E collects only then.</summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void The_button_shows_and_E_collects_only_while_looked_at_within_two_metres(string what, float distance, bool looking, bool shown)
    {
        Start(STORY_STEP.FIND_KEY);
        var key = Home.key;
        var target = key.item.transform.position;
        // LookAt normalises the direction, so the eye ends up exactly 1.5 m or 2.3 m from the item
        // whatever the vector's length.
        LookAt(target, distance, new Vector3(-1, 0.6f, 0.4f));
        // The camera stands on the item's negative X side, so facing negative X turns its back on
        // the item while the distance stays the same.
        if (!looking) Cam.transform.rotation = Mathx.LookRotation(new Vector3(-1, 0, 0));
        // Counted before the steps, so the later difference holds only the plays this look caused.
        int looks = Played(LookClip);
        // 40 frames at 1/60 s are about 0.67 s, enough for the button to reach the full scale
        // checked below.
        Host.Steps(40);
        Assert.Equal(shown, key.activationButton.activeSelf);
        Assert.Equal(shown ? 1 : 0, Played(LookClip) - looks);
        if (shown) Assert.True(Vector3.Distance(key.activationButton.transform.localScale, Vector3.One) < 1e-3f, what);

        int collected = 0;
        Messenger.AddListener(MessengerKeys.CollectItem, () => collected++);
        TapE();
        Assert.Equal(shown ? 1 : 0, collected);
        Assert.Equal(shown, Inventory.IsKeyInInventory);
        Assert.Equal(shown ? 1 : 0, Played(CollectClip));
        // The inventory is asserted right after the tap, but the item's object only after 40 more
        // frames, as it need not vanish at once.
        Host.Steps(40);
        Assert.Equal(!shown, key.item.activeSelf);
    }

    [Fact]
    public void A_look_that_ends_shrinks_the_button_away_and_hides_it()
    {
        Start(STORY_STEP.FIND_KEY);
        var key = Home.key;
        LookAt(key.item.transform.position, 1.5f, new Vector3(-1, 0.6f, 0.4f));
        // Five frames, about 0.08 s, start the button growing; the ten after the turn, about 0.17
        // s, must be too few to finish shrinking.
        Host.Steps(5);
        Cam.transform.rotation = Mathx.LookRotation(West);
        Host.Steps(10);
        Assert.True(key.activationButton.activeSelf, "still shrinking");
        Assert.True(key.activationButton.transform.localScale.X < 1f);
        // Looking back mid-shrink grows it again and the stale hide never fires.
        LookAt(key.item.transform.position, 1.5f, new Vector3(-1, 0.6f, 0.4f));
        Host.Steps(40);
        Assert.True(key.activationButton.activeSelf);
        Assert.Equal(1f, key.activationButton.transform.localScale.X, 3);
        // This time the look away is left alone for 40 frames, so the shrink runs to its end and
        // the button is hidden.
        Cam.transform.rotation = Mathx.LookRotation(West);
        Host.Steps(40);
        Assert.False(key.activationButton.activeSelf);
    }

    /// <summary>In FIND_BATTERIES the batteries stay as placed; collecting all three fills the inventory.</summary>
    [Fact]
    public void Collecting_every_battery_counts_them_and_logs_each_count()
    {
        Start(STORY_STEP.FIND_BATTERIES);
        Assert.False(Home.key.item.activeSelf, "the key hides outside FIND_KEY");
        Assert.All(Home.batteries, b => Assert.True(b.item.activeSelf));
        var inv = Inventory;
        Assert.Equal(3, inv.BatteriesToCollect);
        Assert.Equal(0, inv.BatteriesCollected);
        // Filled by the message's Bundle in the order of collection, to be compared with the
        // layout's order at the end.
        var items = new List<CollectableItem>();
        Messenger.AddListener(MessengerKeys.CollectItem, (Bundle b) => items.Add(b.Get<CollectableItem>(BundleKeys.CollectableItem)));

        // One viewing direction per battery, matched by index. LookAt scales each to 1.2 m, inside
        // the 2 m reach.
        var froms = new[] { new Vector3(1, 0.8f, -0.6f), new Vector3(0.4f, 0.5f, -1), new Vector3(1, 0.6f, 0.3f) };
        for (int i = 0; i < 3; i++)
        {
            LookAt(Home.batteries[i].item.transform.position, 1.2f, froms[i]);
            Host.Steps(3);
            // Checked before the tap, so a view that misses the battery fails here with its index
            // and not later as a wrong count.
            Assert.True(Item(Home.batteries[i]).IsLookingAt, $"battery {i} is looked at");
            TapE();
            Assert.Equal(i + 1, inv.BatteriesCollected);
            // The flag may turn true only with the third battery: false at counts 1 and 2, true at
            // 3.
            Assert.Equal(i == 2, inv.IsAllBatterysInInventory);
        }
        // Compares the components themselves in order, so a message carrying the wrong battery, or
        // a battery sent twice, fails.
        Assert.Equal(Home.batteries.Select(Item), items);
        Assert.False(inv.IsKeyInInventory);
        var lines = Host.LogSink.Messages(LogLevel.Info).Where(m => m.StartsWith("OnCollectItem")).ToList();
        Assert.Equal(new[] { "OnCollectItem _batteriesCollected = 1 / 3", "OnCollectItem _batteriesCollected = 2 / 3", "OnCollectItem _batteriesCollected = 3 / 3" }, lines);
        Assert.Equal(3, Host.LogSink.Messages(LogLevel.Info).Count(m => m == "CollectItem"));
        Host.Steps(40);
        Assert.All(Home.batteries, b => Assert.False(b.item.activeSelf));
    }

    [Fact]
    public void Outside_their_steps_the_key_and_batteries_hide_and_ShowKey_ignores_a_held_key()
    {
        // SHOW_ROOMS calls for neither the key nor the batteries, so both start hidden and appear
        // only through the inventory's own methods.
        Start(STORY_STEP.SHOW_ROOMS);
        var inv = Inventory;
        Assert.False(Home.key.item.activeSelf);
        Assert.All(Home.batteries, b => Assert.False(b.item.activeSelf));
        inv.ShowBatteries();
        Assert.All(Home.batteries, b => Assert.True(b.item.activeSelf));

        inv.ShowKey();
        Host.Steps(2);
        LookAt(Home.key.item.transform.position, 1.5f, new Vector3(-1, 0.6f, 0.4f));
        Host.Steps(3);
        TapE();
        Assert.True(inv.IsKeyInInventory);
        Assert.Contains("OnCollectItem key", Host.LogSink.Messages(LogLevel.Info));
        Host.Steps(40);
        Assert.False(Home.key.item.activeSelf);
        inv.ShowKey();
        Assert.False(Home.key.item.activeSelf, "a held key is not shown again");
    }

    /// <summary>On touch screens the world button collects, but not once the player looks away from the item.</summary>
    [Fact]
    public void On_mobile_the_world_button_collects_only_while_the_item_is_looked_at()
    {
        Start(STORY_STEP.FIND_KEY, mobile: true);
        var key = Home.key;
        Assert.False(key.activationButtonPC.activeSelf);
        LookAt(key.item.transform.position, 1.5f, new Vector3(-1, 0.6f, 0.4f));
        Host.Steps(40);
        Assert.True(key.activationButtonMobile.activeInHierarchy);
        // The camera looks slightly down, so its forward vector is flattened and normalised before
        // it is compared with the disc's. The absolute value accepts either face of the disc, and
        // 0.999 allows about 2.5 degrees of error.
        var flatView = Vector3.Normalize(Cam.transform.forward with { Y = 0 });
        Assert.True(MathF.Abs(Vector3.Dot(key.activationButtonMobile.transform.forward, flatView)) > 0.999f, "the disc faces the camera");
        // Kept from before the turn, so the aim and the first click use the same point.
        var button = key.activationButtonMobile.transform.position;

        // The camera turns a little: the button stays on screen but the look test misses the item.
        Cam.transform.rotation = Mathx.LookRotation(button + new Vector3(0, 0.05f, 0) - Cam.transform.position);
        Host.Step();
        // The look must have ended before the click; otherwise the click that collects nothing
        // would prove nothing about the look test.
        Assert.False(Item(key).IsLookingAt);
        Click(button);
        Assert.False(Inventory.IsKeyInInventory);

        // The same kind of click now collects, which shows that the earlier one failed because of
        // the look and not because clicks miss the button.
        LookAt(key.item.transform.position, 1.5f, new Vector3(-1, 0.6f, 0.4f));
        Host.Steps(40);
        Click(key.activationButtonMobile.transform.position);
        Assert.True(Inventory.IsKeyInInventory);
    }

    /// <summary>
    /// Projects a world point to the screen, clicks there and runs two frames so the result can be
    /// asserted at once. The point must be in the camera's view, because the depth in Z is dropped.
    /// </summary>
    private void Click(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        Keys.SetMousePosition(new Vector2(s.X, s.Y)).Click();
        Host.Step();
        Host.Step();
    }
}
