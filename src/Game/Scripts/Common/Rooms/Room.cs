using Engine;

namespace Game;

/// <summary>
/// One room of the apartment, on the room's root object: its type, its centre marker (where the heroine walks to)
/// and its volume (the collider on this same object). Hiding the room deactivates this object with everything under it.
/// </summary>
public class Room : Behaviour
{
    /// <summary>Which room this is.</summary>
    public ROOM _roomType;
    /// <summary>The centre marker.</summary>
    public Transform? _roomCenter;
    /// <summary>The room's find-me wall texts for the night.</summary>
    public List<SceneObject> _findMeScaryTexts = new();
    /// <summary>The room's lets-play wall texts for the night.</summary>
    public List<SceneObject> _letsPlayScaryTexts = new();

    private Collider? _room;

    public ROOM Type => _roomType;
    public Transform? RoomCenter => _roomCenter;
    /// <summary>The room's volume (fetched on creation, so it is there even while the room is hidden).</summary>
    public Collider? Collider => _room ??= GetComponent<Collider>();

    /// <summary>Fetches the volume and hides both text lists.</summary>
    protected override void Awake()
    {
        _room = GetComponent<Collider>();
        if (_room == null) Log.Warning($"Room {_roomType}: no volume collider on its object.", this);
        OnFindMeScaryTexts(false);
        OnLetsPlayScaryTexts(false);
    }

    /// <summary>
    /// Whether the volume's axis-aligned world box holds <paramref name="point"/>. A hidden room holds nothing: its
    /// collider is out of physics and its box is empty.
    /// </summary>
    public bool Holds(System.Numerics.Vector3 point) => Collider is { } c && c.bounds.Contains(point);

    public void OnFindMeScaryTexts(bool value) => SetAll(_findMeScaryTexts, value);

    public void OnLetsPlayScaryTexts(bool value) => SetAll(_letsPlayScaryTexts, value);

    private static void SetAll(List<SceneObject> objects, bool value)
    {
        foreach (var o in objects)
            if (SceneObject.IsAlive(o)) o.SetActive(value);
    }
}
