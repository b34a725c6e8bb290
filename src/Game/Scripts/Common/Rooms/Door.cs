using System.Numerics;
using Engine;
using Engine.Tweening;
using Sdk;

namespace Game;

/// <summary>
/// A swinging door between two rooms, on the door object that carries the trigger volume. It opens when the player
/// (tag "Player") or the heroine (tag "Sorva") walks into the trigger and closes when that character walks out; the
/// leaf swings away from the side the character stands on. A locked door stays shut for the player, who hears the
/// locked sound; the heroine passes locked doors. Every opening and closing is reported on the bus for the rooms
/// controller: OpenDoor (this door) at the start of an opening swing, BeginCloseDoor when the player leaves an open
/// door, CloseDoor (who left) once a closing swing has finished.
/// </summary>
public class Door : Behaviour, ITriggerHandler
{
    public const string PlayerTag = "Player";
    public const string SorvaTag = "Sorva";
    /// <summary>Seconds between two locked-door hints of one door.</summary>
    public const float HintInterval = 10f;

    /// <summary>The leaf, the part that turns (pivot on the hinge, local +Z = the door normal).</summary>
    public Transform? _door;
    /// <summary>The rooms this door joins, normally two.</summary>
    public List<ROOM> _rooms = new();
    /// <summary>Two floor points, one on each side, for the heroine's night apparitions.</summary>
    public List<Transform> _spawnPositions = new();
    /// <summary>Opening time in seconds; closing takes twice as long.</summary>
    public float _animationDuration = 0.5f;
    public float _openAngle = 110f;

    private Quaternion _closedRotation = Quaternion.Identity;
    private Quaternion _openRotation = Quaternion.Identity;
    private bool _isOpen;
    private bool _isAnimated;
    private bool _isLocked;
    private float _lastSayTiks;
    private bool _isShowedTaskNoticeFindKey;

    public IReadOnlyList<ROOM> Rooms => _rooms;
    public IReadOnlyList<Transform> SpawnPositions => _spawnPositions;

    /// <summary>Set at the start of every swing and cleared only when a closing swing ends, so a door standing open counts.</summary>
    public bool IsAnimated => _isAnimated;
    /// <summary>The door is open or opening.</summary>
    public bool IsOpen => _isOpen;
    public bool IsLocked => _isLocked;
    /// <summary>Game time of the latest locked-door hint (0 before the first).</summary>
    internal float LastSayTime => _lastSayTiks;

    public void Lock(bool isLocked) => _isLocked = isLocked;

    /// <summary>
    /// The leaf stands in its start pose: the four-component dot product of its world rotation and the start
    /// rotation is strictly above 0.999999 (no absolute value: true up to about 0.16° off).
    /// </summary>
    public bool IsClosed() => _door != null && Quaternion.Dot(_door.rotation, _closedRotation) > 0.999999f;

    protected override void Start()
    {
        if (_door == null) { Log.Warning($"Door '{sceneObject.name}': no leaf set.", this); return; }
        _closedRotation = _door.rotation;
    }

    public void OnTriggerEnter(Collider other)
    {
        bool player = other.sceneObject.CompareTag(PlayerTag), sorva = other.sceneObject.CompareTag(SorvaTag);
        if (_isLocked)
        {
            if (sorva && !_isOpen) { _isOpen = true; Swing(true, other.transform, CHARACTER_TYPE.SORVA); }
            if (player) Locked();
            return;
        }
        if ((player || sorva) && !_isOpen)
        {
            _isOpen = true;
            Swing(true, other.transform, player ? CHARACTER_TYPE.PLAYER : CHARACTER_TYPE.SORVA);
        }
    }

    /// <summary>Leaving always closes an open door, locked or not; only the player's leaving sends BeginCloseDoor.</summary>
    public void OnTriggerExit(Collider other)
    {
        bool player = other.sceneObject.CompareTag(PlayerTag), sorva = other.sceneObject.CompareTag(SorvaTag);
        if (!(player || sorva) || !_isOpen) return;
        if (player) Messenger.Broadcast(MessengerKeys.BeginCloseDoor);
        _isOpen = false;
        Swing(false, other.transform, player ? CHARACTER_TYPE.PLAYER : CHARACTER_TYPE.SORVA);
    }

    /// <summary>
    /// The player at a locked door: the locked sound every time; in FIND_KEY, at most once every
    /// <see cref="HintInterval"/> seconds of game time, the hint, and with the first hint of this door the key task
    /// and the key. The hint's clock starts at 0 game time, so no hint comes in the first 10 s of a run.
    /// </summary>
    private void Locked()
    {
        Context.AudioHelper?.PlaySound(SOUND.DOOR_LOCKED, 0f, 1f);
        if (Initializer.StoryHelper?.CurrentStep != STORY_STEP.FIND_KEY || Time.time - _lastSayTiks < HintInterval) return;
        _lastSayTiks = Time.time;
        SayFindKeyHint();
        if (_isShowedTaskNoticeFindKey) return;
        _isShowedTaskNoticeFindKey = true;
        ShowFindKeyTask();
        Initializer.StoryHelper?.Inventory?.ShowKey();
    }

    /// <summary>
    /// Seam: the heroine's hint line (say-event Night_Phase_3_Find_Key, no delay) goes through the speech service,
    /// which does not exist yet.
    /// </summary>
    private static void SayFindKeyHint() { }

    private static void ShowFindKeyTask() => Initializer.StoryHelper?.CurrentTaskNotice?.ShowTaskNotice(TASK.Find_out_whats_going_on);

    /// <summary>
    /// One swing. Kills the running one without completing it (a killed closing swing sends no CloseDoor), marks the
    /// door animated, reports and plays the sound, then turns the leaf's world rotation with out-quad easing: to the
    /// open pose in the opening time, or back to the start pose in twice that time.
    /// Decision, the side: the character's side is measured against the door normal of the start pose (the leaf's
    /// forward when closed), not the leaf's current forward. Measured against a half-open leaf, a character who
    /// comes back during a closing swing could get the leaf swung towards them.
    /// </summary>
    private void Swing(bool opening, Transform character, CHARACTER_TYPE type)
    {
        if (_door == null) return;
        Tweens.Kill(_door);
        _isAnimated = true;
        if (opening)
        {
            Messenger.Broadcast(MessengerKeys.OpenDoor, new Bundle().Set(BundleKeys.Door, this));
            Context.AudioHelper?.PlaySound(SOUND.DOOR_OPEN, 0f, 1f);
        }
        else Context.AudioHelper?.PlaySound(SOUND.DOOR_CLOSE, 0f, 1f);

        var d = character.position - _door.position;
        float len = d.Length();
        d = len <= 0.00001f ? Vector3.Zero : d / len;
        float s = Vector3.Dot(d, Mathx.Rotate(_closedRotation, Mathx.Forward));
        float angle = s < 0f ? _openAngle : -_openAngle;
        _openRotation = _closedRotation * Mathx.Euler(0f, angle, 0f);

        if (opening)
        {
            _door.DoRotateQuaternion(_openRotation, _animationDuration).SetEase(Ease.OutQuad);
            return;
        }
        _door.DoRotateQuaternion(_closedRotation, 2f * _animationDuration).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            _isAnimated = false;
            Messenger.Broadcast(MessengerKeys.CloseDoor, new Bundle().Set(BundleKeys.CHARACTER_TYPE, type));
        });
    }

    protected override void OnDestroy()
    {
        if (_door != null) Tweens.Kill(_door);
    }
}
