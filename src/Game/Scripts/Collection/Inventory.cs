using Engine;
using Sdk;

namespace Game;

/// <summary>
/// What the player holds in the current scene (nothing is saved): the key and the batteries. Hides them at start
/// unless the story's step needs them, counts them as they are collected, and shows them when asked.
/// </summary>
public class Inventory : Behaviour
{
    /// <summary>The key.</summary>
    public CollectableItem? _key;
    /// <summary>The batteries.</summary>
    public List<CollectableItem> _batteries = new();

    private int _batteriesCollected;
    private bool _isKeyInInventory;
    private bool _isAllBatterysInInventory;

    public int BatteriesCollected => _batteriesCollected;
    /// <summary>The number of listed batteries.</summary>
    public int BatteriesToCollect => _batteries.Count;
    public bool IsKeyInInventory => _isKeyInInventory;
    public bool IsAllBatterysInInventory => _isAllBatterysInInventory;

    protected override void OnEnable() => Messenger.AddListener(MessengerKeys.CollectItem, OnCollectItem);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerKeys.CollectItem, OnCollectItem);

    /// <summary>
    /// The key's object hides unless the step is FIND_KEY; every battery's object hides unless the step is
    /// FIND_BATTERIES (then they stay as placed). Without a story the step reads as BEGIN.
    /// </summary>
    protected override void Start()
    {
        var step = Initializer.StoryHelper?.CurrentStep ?? STORY_STEP.BEGIN;
        if (step != STORY_STEP.FIND_KEY && _key != null) _key.sceneObject.SetActive(false);
        if (step != STORY_STEP.FIND_BATTERIES)
            foreach (var b in _batteries)
                if (b != null) b.sceneObject.SetActive(false);
    }

    /// <summary>Shows the key's object unless the key is already held (a locked door in FIND_KEY calls it).</summary>
    public void ShowKey()
    {
        if (_isKeyInInventory || _key == null) return;
        _key.sceneObject.SetActive(true);
    }

    /// <summary>Shows every battery's object (the teleport calls it).</summary>
    public void ShowBatteries()
    {
        foreach (var b in _batteries)
            if (b != null) b.sceneObject.SetActive(true);
    }

    /// <summary>The key sets the key flag; any other item counts as a battery, and the last one sets the all-batteries flag.</summary>
    private void OnCollectItem(Bundle bundle)
    {
        var item = bundle.Get<CollectableItem>(BundleKeys.CollectableItem);
        if (item != null && item == _key)
        {
            Log.Info("OnCollectItem key");
            _isKeyInInventory = true;
            return;
        }
        _batteriesCollected += 1;
        Log.Info("OnCollectItem _batteriesCollected = " + _batteriesCollected + " / " + _batteries.Count);
        if (_batteriesCollected == _batteries.Count) _isAllBatterysInInventory = true;
    }
}
