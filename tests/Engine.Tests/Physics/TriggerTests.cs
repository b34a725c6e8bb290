/*
 * Checks when trigger enter, stay and exit events fire, and for whom. Build creates a door volume
 * that records its events and a player inside or in front of it; a test then changes something,
 * runs steps and compares the recorded list. Pairs are evaluated during a step, so the number and
 * place of the Step calls decide the outcome. Leaving by movement gives an exit, while disabling,
 * deactivating or destroying ends the pair without one.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsFixture
{
    /// <summary>Records trigger events as "enter player", "stay player", "exit player".</summary>
    private sealed class Recorder : Behaviour, ITriggerHandler
    {
        public readonly List<string> events = new();
        public void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
        public void OnTriggerStay(Collider other) => events.Add("stay " + other.name);
        public void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    }

    /// <summary>
    /// Both fields are filled by Build, which a test has to call before it uses them or steps the
    /// scene.
    /// </summary>
    private Recorder _door = null!;
    private CharacterController _player = null!;

    /// <summary>A door volume spanning z 2..4; the player stands inside it (z = 3) or before it (z = 0).</summary>
    private void Build(bool inside)
    {
        Floor();
        var volume = Box("door", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        _door = volume.sceneObject.AddComponent<Recorder>();
        _player = Character(new Vector3(0, 0.1f, inside ? 3 : 0));
    }

    private void Step() => Steps(1);

    private List<string> Seen => _door.events;

    /// <summary>
    /// Teleporting right after the first step gives an exit with no stay between. Switching off
    /// gives no exit, and coming back inside after a step gives a second enter, because the old
    /// pair is gone.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // Runs of stay events are shown once ("stay player" = one or more steps of stay).
        { "walk in", "enter player, stay player" },
        { "walk out", "enter player, stay player, exit player" },
        { "teleport out", "enter player, exit player" },
        { "disable", "enter player" },
        { "disable then enable inside", "enter player, enter player" },
        { "deactivate", "enter player" },
        { "deactivate then activate inside", "enter player, enter player" },
        { "off and on in one step", "enter player, stay player" },
        { "destroy", "enter player" },
        { "time scale 0", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_table(string name, string expected)
    {
        switch (name)
        {
            case "walk in":
                Build(inside: false);
                // 0.1 m a step: the capsule (front at z + 0.5) reaches the volume's face at z = 2 after 15 steps.
                for (int i = 0; i < 14; i++) { _player.Move(new Vector3(0, -0.01f, 0.1f)); Step(); }
                // After 14 moves the front is at 1.4 + 0.5 = 1.9, still 0.1 short of the volume.
                Assert.Empty(Seen);
                // These moves take the front to 2.2. Contact at exactly 2.0 may round either way,
                // so three steps leave room for both an enter and a stay.
                for (int i = 0; i < 3; i++) { _player.Move(new Vector3(0, -0.01f, 0.1f)); Step(); }
                break;
            case "walk out":
                Build(inside: true);
                Step(); Step();
                // The two steps before guarantee that the list has a last entry to look at. The
                // back of the capsule leaves z = 4 once its centre passes 4.5, about 15 moves; the
                // bound of 30 ends the loop if no exit comes.
                for (int i = 0; i < 30 && Seen[^1] != "exit player"; i++) { _player.Move(new Vector3(0, -0.01f, 0.1f)); Step(); }
                Step(); Step(); // nothing after the exit
                break;
            case "teleport out":
                Build(inside: true);
                Step();
                // Far beyond the volume's end at z = 4, so the next step finds the pair apart.
                _player.Transfer(new Vector3(0, 0.1f, 10));
                Step(); Step();
                break;
            case "disable":
                Build(inside: true);
                Step();
                _player.enabled = false;
                Step(); Step();
                break;
            case "disable then enable inside":
                Build(inside: true);
                Step();
                _player.enabled = false;
                // This step, run while the player is disabled, is what drops the pair; without it
                // the case would equal the off-and-on one below.
                Step();
                _player.enabled = true;
                Step();
                break;
            case "deactivate":
                Build(inside: true);
                Step();
                _player.sceneObject.SetActive(false);
                Step(); Step();
                break;
            case "deactivate then activate inside":
                Build(inside: true);
                Step();
                _player.sceneObject.SetActive(false);
                Step();
                _player.sceneObject.SetActive(true);
                Step();
                break;
            case "off and on in one step":
                Build(inside: true);
                Step();
                // No step runs between the two writes, so the pair survives and the next step
                // reports a stay, not a new enter.
                _player.enabled = false;
                _player.enabled = true;
                Step();
                break;
            case "destroy":
                Build(inside: true);
                Step();
                SceneObject.Destroy(_player.sceneObject);
                Step(); Step();
                break;
            case "time scale 0":
                // Through the frame loop: at time scale 0 no fixed step runs, so nothing fires.
                Build(inside: true);
                Time.timeScale = 0f;
                for (int i = 0; i < 5; i++) FrameLoop.RunFrame(0.02f);
                Assert.Empty(Seen);
                Time.timeScale = 1f;
                // One frame of 0.02 s at normal speed yields a single enter, which shows that the
                // earlier silence came from the time scale and not from the setup.
                FrameLoop.RunFrame(0.02f);
                Assert.Equal(new[] { "enter player" }, Seen);
                // Removes the enter just checked, because the table row describes only the frames
                // at time scale 0.
                Seen.Clear();
                break;
        }
        Assert.Equal(expected, string.Join(", ", Collapse(Seen)));
    }

    /// <summary>
    /// Drops a stay that equals the entry right before it, so enter, stay, stay, exit becomes
    /// enter, stay, exit. Neighbours are compared in the full list, so a run of any length shrinks
    /// to one. Repeated enters are kept, since some cases expect two.
    /// </summary>
    private static IEnumerable<string> Collapse(List<string> events) =>
        events.Where((e, i) => !(e.StartsWith("stay") && i > 0 && events[i - 1] == e));

    [Fact]
    public void Both_objects_hear_the_pair_and_the_other_collider_carries_its_tag()
    {
        Build(inside: true);
        // Added before the first step so that the player's side hears the enter too.
        var mine = _player.sceneObject.AddComponent<Recorder>();
        var probe = _door.sceneObject.AddComponent<TagProbe>();
        Step();
        Assert.Equal(new[] { "enter door" }, mine.events);
        // The handler receives the controller itself as the other collider, with the tag the
        // fixture gave its object.
        Assert.Same(_player, probe.last);
        Assert.True(probe.last!.CompareTag("Player"));
    }

    private sealed class TagProbe : Behaviour, ITriggerHandler
    {
        public Collider? last;
        public void OnTriggerEnter(Collider other) => last = other;
    }

    [Fact]
    public void Static_colliders_never_fire_but_rigid_bodies_do_kinematic_or_not()
    {
        // The player stays outside, so the door can hear only the shelf and the heroine.
        Build(inside: false);
        Box("shelf", new Vector3(0.5f, 0.5f, 3), new Vector3(0.5f, 0.5f, 0.5f)); // static, inside the volume
        var heroine = Box("heroine", new Vector3(-0.5f, 1, 3), new Vector3(0.5f, 1.8f, 0.5f));
        var rb = heroine.sceneObject.AddComponent<Rigidbody>();
        // Kinematic, so the box stays where it is placed and moves only when its transform is
        // written.
        rb.isKinematic = true;
        Step();
        Assert.Equal(new[] { "enter heroine" }, Seen);

        // Moved by code out of the volume: exit at the next step.
        heroine.transform.position = new Vector3(-0.5f, 1, 8);
        // The box spans z 7.75 to 8.25 by now, clear of the volume's end at 4.
        Step();
        Assert.Equal(new[] { "enter heroine", "exit heroine" }, Seen);
    }

    [Fact]
    public void A_disabled_trigger_drops_its_pairs_silently_and_a_moved_trigger_is_synced()
    {
        Build(inside: true);
        Step();
        var volume = _door.GetComponent<BoxCollider>()!;
        volume.enabled = false;
        // Both objects still overlap here, but the disabled trigger gives neither a stay nor an
        // exit.
        Step();
        Assert.Equal(new[] { "enter player" }, Seen);

        volume.enabled = true;
        // Enabled and moved before the next step: a step that used the old position would record
        // an enter here.
        volume.transform.position = new Vector3(0, 1, 20); // away from the player
        Step();
        Assert.Equal(new[] { "enter player" }, Seen);
        // Back around the player, the volume starts a new pair and so gives a second enter.
        volume.transform.position = new Vector3(0, 1, 3);
        Step();
        Assert.Equal(new[] { "enter player", "enter player" }, Seen);
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_other_handlers_still_run()
    {
        Build(inside: true);
        // Placed between two recorders on the same object, so the later one hears the enter only
        // if dispatch goes on after the exception.
        _door.sceneObject.AddComponent<Thrower>();
        var late = _door.sceneObject.AddComponent<Recorder>();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            // The exception must not leave the step either, or the test would end here.
            Step();
            Assert.True(sink.Contains("boom"));
            Assert.Equal(new[] { "enter player" }, late.events);
        }
        finally { Log.RemoveSink(sink); }
    }
}
