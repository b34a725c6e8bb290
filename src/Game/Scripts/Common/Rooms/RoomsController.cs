using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Sdk;

namespace Game;

/// <summary>
/// Keeps track of the current room (the room whose volume holds the main camera), shows the rooms on both sides of
/// a door while it opens, hides every other room once no door is moving or standing open, announces
/// PlayerEnteredRoom, and locks or unlocks the doors between pairs of rooms. Only what can be seen stays active, so
/// hidden rooms cost nothing to draw. The night corridor joins the lists while it exists.
/// </summary>
public class RoomsController : Behaviour
{
    /// <summary>Every room of the scene in a fixed order (Home: LOUNGE, KITHEN, BEDROOM, BATHROOM).</summary>
    public List<Room> _rooms = new();
    /// <summary>Every door.</summary>
    public List<Door> _doors = new();

    private Camera? _camera;
    private Room? _currentRoom;
    private Door? _lastOpenedDoor;
    private NavSurface? _navMeshSurface;
    /// <summary>The live night corridor (set by the corridor's spawn; none in daylight).</summary>
    internal Room? _corridor;
    /// <summary>Rooms an open routine is waiting for (at most one routine per room).</summary>
    private readonly List<Room> _awaited = new();

    private Messenger.BroadcastBundleHandler? _onOpenDoor, _onCloseDoor;
    private Messenger.BroadcastHandler? _onBeginCloseDoor;

    /// <summary>The current room's type; NONE while there is no current room.</summary>
    public ROOM CurrentRoomType => _currentRoom != null ? _currentRoom.Type : ROOM.NONE;
    internal Room? CurrentRoom => _currentRoom;
    internal NavSurface? NavMeshSurface => _navMeshSurface;

    protected override void OnEnable()
    {
        _onOpenDoor ??= OnOpenDoor;
        _onCloseDoor ??= OnCloseDoor;
        _onBeginCloseDoor ??= OnBeginCloseDoor;
        Messenger.AddListener(MessengerKeys.OpenDoor, _onOpenDoor);
        Messenger.AddListener(MessengerKeys.BeginCloseDoor, _onBeginCloseDoor);
        Messenger.AddListener(MessengerKeys.CloseDoor, _onCloseDoor);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerKeys.OpenDoor, _onOpenDoor);
        Messenger.RemoveListener(MessengerKeys.BeginCloseDoor, _onBeginCloseDoor!);
        Messenger.RemoveListener(MessengerKeys.CloseDoor, _onCloseDoor);
        // Routines end when the object goes inactive (not when only the component is switched off): forget their waits.
        if (!sceneObject.activeInHierarchy) _awaited.Clear();
    }

    /// <summary>
    /// Takes the main camera and the navigation surface, runs the close handling as for the player (the room holding
    /// the camera becomes current and every other room is hidden), then makes the first listed BEDROOM current
    /// whatever the scan found: the player starts the apartment in the bedroom.
    /// </summary>
    protected override void Start()
    {
        _camera = Camera.main;
        _navMeshSurface = GetComponent<NavSurface>();
        CloseHandling(CHARACTER_TYPE.PLAYER);
        _currentRoom = First(ROOM.BEDROOM);
    }

    private Vector3 CameraPosition
    {
        get
        {
            if (!IsAlive(_camera)) _camera = Camera.main;
            return _camera != null ? _camera.transform.position : new Vector3(float.NaN);
        }
    }

    /// <summary>Position of the centre marker of the first listed room of that type (zero, with a warning, when there is none).</summary>
    public Vector3 GetRoomCenterPosition(ROOM roomType)
    {
        var room = First(roomType);
        if (room?.RoomCenter == null) { Log.Warning("GetRoomCenterPosition: no listed room " + roomType, this); return Vector3.Zero; }
        return room.RoomCenter.position;
    }

    /// <summary>False while there is no current room; otherwise whether the current room's volume holds the transform's position.</summary>
    public bool IsInCurrentRoom(Transform position) => _currentRoom != null && position != null && _currentRoom.Holds(position.position);

    /// <summary>
    /// A door of the current room that does not lead back where the latest opened door came from: F is the first
    /// room of the last opened door other than the current one (LOUNGE when there is none); the first listed door
    /// that joins the current room and not F. None before any door has opened or when no door fits.
    /// </summary>
    public Door? GetAnotherDoorInCurrentRoom()
    {
        if (_lastOpenedDoor == null) return null;
        var current = CurrentRoomType;
        var from = ROOM.LOUNGE;
        foreach (var t in _lastOpenedDoor.Rooms)
            if (t != current) { from = t; break; }
        foreach (var d in _doors)
            if (d != null && d.Rooms.Contains(current) && !d.Rooms.Contains(from)) return d;
        return null;
    }

    /// <summary>Sets the lock flag of every listed door joining both rooms; a pair without a door changes nothing.</summary>
    public void LockDoor(ROOM room1, ROOM room2, bool isLocked)
    {
        foreach (var d in _doors)
            if (d != null && Joins(d, room1, room2)) d.Lock(isLocked);
    }

    public void LockAllDoors(bool isLocked)
    {
        foreach (var d in _doors) d?.Lock(isLocked);
    }

    /// <summary>The closed test of the first listed door joining both rooms; false when no door joins them.</summary>
    public bool IsDoorClosed(ROOM room1, ROOM room2)
    {
        foreach (var d in _doors)
            if (d != null && Joins(d, room1, room2)) return d.IsClosed();
        return false;
    }

    public void OnAllFindMeScaryTexts(bool value)
    {
        foreach (var r in _rooms) r?.OnFindMeScaryTexts(value);
    }

    public void OnAllLetsPlayScaryTexts(bool value)
    {
        foreach (var r in _rooms) r?.OnLetsPlayScaryTexts(value);
    }

    /// <summary>Seam: the corridor's teardown comes with the night corridor; without a corridor it does nothing.</summary>
    public void DestroyCorridor()
    {
        if (_corridor == null) return;
        Log.Warning("DestroyCorridor: the night corridor is not built yet.", this);
    }

    private static bool Joins(Door d, ROOM a, ROOM b) => d.Rooms.Contains(a) && d.Rooms.Contains(b);

    private Room? First(ROOM type)
    {
        foreach (var r in _rooms)
            if (r != null && r.Type == type) return r;
        return null;
    }

    private static void Show(Room? room)
    {
        if (room != null && !room.sceneObject.activeSelf) room.sceneObject.SetActive(true);
    }

    /// <summary>
    /// A door starts opening: its rooms are shown (or the corridor, while one exists and the player is outside it)
    /// and a routine waits until the camera is inside the room on the far side; that room then becomes current and,
    /// without a corridor, PlayerEnteredRoom is sent.
    /// Decision, the near side: while there is no current room (the player has just left another door's trigger and
    /// that door is still closing) the room holding the camera counts as the one the player is in; otherwise the
    /// far side would be taken for the room the player is standing in, and walking on would go unannounced.
    /// Decision, one wait per room: an opening towards a room that a routine already waits for starts no second
    /// routine, so one entry sends PlayerEnteredRoom once (routines are never cancelled and would pile up).
    /// </summary>
    private void OnOpenDoor(Bundle bundle)
    {
        var door = bundle.Get<Door>(BundleKeys.Door);
        if (door == null) return;
        _lastOpenedDoor = door;
        Room? next = _rooms.Count > 0 ? _rooms[0] : null;
        var current = CurrentRoomType;
        if (current == ROOM.NONE) current = RoomHoldingCamera()?.Type ?? ROOM.NONE;
        if (_corridor != null && CurrentRoomType != ROOM.CORRIDOR)
        {
            next = _corridor;
            Show(_corridor);
        }
        else
        {
            foreach (var t in door.Rooms)
            {
                var room = First(t);
                Show(room);
                if (t == current) continue;
                next = room;
                if (CurrentRoomType == ROOM.CORRIDOR) Show(First(ROOM.KITHEN));
            }
        }
        if (next == null || _awaited.Contains(next)) return;
        _awaited.Add(next);
        StartRoutine(WaitForCamera(next));
    }

    private IEnumerator WaitForCamera(Room room)
    {
        while (!room.Holds(CameraPosition)) yield return null;
        _awaited.Remove(room);
        _currentRoom = room;
        if (_corridor == null) Messenger.Broadcast(MessengerKeys.PlayerEnteredRoom);
        Log.Info("OnOpenDoor CurrentRoomType = " + CurrentRoomType);
    }

    private Room? RoomHoldingCamera()
    {
        var p = CameraPosition;
        Room? found = null;
        foreach (var r in _rooms)
            if (r != null && r.Holds(p)) found = r;
        return found;
    }

    /// <summary>The player has left an open door: no current room until the door has closed or the camera is found.</summary>
    private void OnBeginCloseDoor()
    {
        _currentRoom = null;
        Log.Info("OnBeginCloseDoor CurrentRoomType = " + CurrentRoomType);
    }

    private void OnCloseDoor(Bundle bundle) => CloseHandling(bundle.Get<CHARACTER_TYPE>(BundleKeys.CHARACTER_TYPE));

    /// <summary>
    /// A door has closed: every listed room that holds the camera becomes current in list order (a later one wins);
    /// the night corridor's turns for the player; then, unless some door is still animated (moving or standing open),
    /// every room but the current one is hidden. A hidden room never holds the camera, and the room holding it is
    /// never hidden by a scan that found it.
    /// </summary>
    private void CloseHandling(CHARACTER_TYPE character)
    {
        var p = CameraPosition;
        var step = Initializer.StoryHelper?.CurrentStep ?? STORY_STEP.BEGIN;
        for (int i = 0; i < _rooms.Count; i++)
        {
            var room = _rooms[i];
            if (room == null || !room.Holds(p)) continue;
            _currentRoom = room;
            if (character == CHARACTER_TYPE.PLAYER && step == STORY_STEP.FIND_SCARY_SORVA && _corridor != null && _corridor.Holds(p))
            {
                _currentRoom = _corridor;
                LockDoor(ROOM.BATHROOM, ROOM.KITHEN, true);
                // Seam: the corridor's SpawnSorva comes with the night corridor and the heroine.
                Initializer.StoryHelper?.LightModeSwitch?.OffRoomsReflectionProbeNight();
            }
            if (character == CHARACTER_TYPE.PLAYER && step == STORY_STEP.FIND_TELEPORT && _corridor != null && _currentRoom != _corridor)
            {
                DestroyCorridor();
                break;
            }
        }
        foreach (var d in _doors)
            if (d != null && d.IsAnimated) return;
        foreach (var r in _rooms)
            if (r != null && r != _currentRoom && r.sceneObject.activeSelf) r.sceneObject.SetActive(false);
        Log.Info("OnCloseDoor CurrentRoomType = " + CurrentRoomType);
    }
}
