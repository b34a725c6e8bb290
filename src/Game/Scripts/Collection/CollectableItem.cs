using System.Numerics;
using Engine;
using Engine.Tweening;
using Sdk;

namespace Game;

/// <summary>
/// A pick-up (the key or a battery): shows its button group while the player looks at it from close by and, on
/// the E key or its world button, reports itself collected on the bus and shrinks away.
/// </summary>
public class CollectableItem : Behaviour
{
    /// <summary>Radius of the look test's sphere.</summary>
    public const float LookRadius = 0.1f;
    /// <summary>Seconds of the button's show and hide and of the item's shrink.</summary>
    public const float TweenDuration = 0.5f;

    /// <summary>Layers the look test can hit (editor value: Default|Collectable).</summary>
    public int cameraRaycastLayer;
    /// <summary>The item's button group.</summary>
    public Transform? _activationButton;
    /// <summary>The desktop button inside the group ("E" and the Collect label).</summary>
    public SceneObject? _activationButtonPC;
    /// <summary>The world button inside the group (touch screens).</summary>
    public Clickable3DButton? _activationButtonMobile;
    /// <summary>Length of the look test.</summary>
    public float activationDistance = 2f;

    private Camera? _camera;
    private Vector3 _activationButtonStartScale;
    private bool _isLookingAt;
    private bool _isLookingAtPreviousFrame;

    /// <summary>Whether the look test passed this frame.</summary>
    public bool IsLookingAt => _isLookingAt;

    protected override void Start()
    {
        _camera = Camera.main;
        if (_activationButton == null) return;
        _activationButtonStartScale = _activationButton.localScale;
        _activationButton.sceneObject.SetActive(false);
        bool desktop = PlatformUtils.IsDesktop();
        _activationButtonPC?.SetActive(desktop);
        _activationButtonMobile?.sceneObject.SetActive(!desktop);
        _activationButtonMobile?.Initialize(CollectItem);
    }

    /// <summary>
    /// Each frame: the group turns to the camera's yaw minus 90°; the look test runs; a look that starts shows the
    /// group, a look that ends hides it; while looking, the E key collects.
    /// </summary>
    protected override void Update()
    {
        if (!IsAlive(_camera)) return;
        if (_activationButton != null)
            _activationButton.rotation = Mathx.Euler(0f, _camera!.transform.eulerAngles.Y - 90f, 0f);
        _isLookingAtPreviousFrame = _isLookingAt;
        _isLookingAt = LookTest();
        if (_isLookingAt && !_isLookingAtPreviousFrame) ShowTeleportActivationButton();
        else if (!_isLookingAt && _isLookingAtPreviousFrame && _activationButton != null && _activationButton.sceneObject.activeSelf)
            HideButton();
        if (_isLookingAt && Input.GetKeyDown(KeyCode.E)) CollectItem();
    }

    /// <summary>Shows the button group, grows it back to its start scale over 0.5 s and plays the look sound.</summary>
    public void ShowTeleportActivationButton()
    {
        if (_activationButton == null) return;
        _activationButton.DoKill();
        _activationButton.sceneObject.SetActive(true);
        _activationButton.DoScale(_activationButtonStartScale, TweenDuration);
        Context.AudioHelper?.PlaySound(SOUND.LOOCKING_AT_INTEREST_POINT, 0f, 1f);
    }

    private void HideButton()
    {
        var group = _activationButton!;
        group.DoKill();
        group.DoScale(0f, TweenDuration).OnComplete(() => { if (IsAlive(group)) group.sceneObject.SetActive(false); });
    }

    /// <summary>
    /// Collects the item if the look test passes now (so a tap on the world button after looking away does
    /// nothing): logs "CollectItem", hides the group, broadcasts CollectItem with this item, plays the collect
    /// sound, shrinks the item to 0 over 0.5 s (in-back) and then switches its object off.
    /// </summary>
    public void CollectItem()
    {
        if (!IsAlive(_camera) || !LookTest()) return;
        Log.Info("CollectItem");
        if (_activationButton != null)
        {
            _activationButton.DoKill();
            _activationButton.sceneObject.SetActive(false);
        }
        Messenger.Broadcast(MessengerKeys.CollectItem, new Bundle().Set(BundleKeys.CollectableItem, this));
        Context.AudioHelper?.PlaySound(SOUND.COLLECT_ITEM, 0f, 1f);
        var self = sceneObject;
        transform.DoScale(0f, TweenDuration).SetEase(Ease.InBack)
            .OnComplete(() => { if (IsAlive(self)) self.SetActive(false); });
    }

    private bool LookTest()
    {
        var cam = _camera!.transform;
        var forward = Vector3.Normalize(cam.forward);
        return Physics.SphereCast(cam.position, LookRadius, forward, out var hit, activationDistance, cameraRaycastLayer)
               && hit.collider != null && hit.collider.sceneObject == sceneObject;
    }
}
