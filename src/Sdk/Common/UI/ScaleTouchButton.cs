using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// Press-and-hover feedback by scale for a UI button or a sprite object: pressing shrinks the target by
/// <see cref="_touchedScale"/>, hovering enlarges it by the inverse, releasing and leaving restore the initial scale.
/// With <see cref="_autoScale"/> the touched scale follows the target's size (small targets shrink more). On a UI
/// button the button's own transition is switched off.
/// </summary>
public class ScaleTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The target's local scale when the component wakes.
    /// Decision: all three axes are kept and every scale written keeps the initial depth (z), so a sprite object's
    /// 3-D children and colliders are never flattened to a zero depth.
    /// </summary>
    protected Vector3 _initialScale;

    /// <summary>The press factor (0.91 unless the size factor replaces it).</summary>
    public float _touchedScale = 0.91f;

    /// <summary>Compute <see cref="_touchedScale"/> from the target's size before the first frame.</summary>
    public bool _autoScale = true;

    /// <summary>Press only when the object's button is interactable.</summary>
    public bool _touchOnlyInteractible;

    /// <summary>The scaled transform; empty means the component's own transform.</summary>
    public Transform? target;

    public float _minTouchedScale = 0.8f;
    public float _maxTouchedScale = 0.97f;

    protected override void Awake()
    {
        if (target == null) target = transform;
        _initialScale = target.localScale;
    }

    protected override void Start()
    {
        if (_autoScale)
        {
            float factor = SizeFactor();
            if (factor != 0f) _touchedScale = factor;
        }
        var button = GetComponent<Button>();
        if (button != null) button.transition = Selectable.Transition.None;
    }

    /// <summary>Presses (unless only interactable buttons may be pressed and this one is not).</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_touchOnlyInteractible && GetComponent<Button>() is not { interactable: true }) return;
        SetScale(_touchedScale);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => SetScale(1f);

    /// <summary>Enlarges by the inverse of the press factor (no interactable test).</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => SetScale(1f / _touchedScale);

    public virtual void OnPointerExit(PointerEventData eventData) => SetScale(1f);

    /// <summary>Shrinks the component's own transform (all axes) by the press factor for 0.2 s of scaled time.</summary>
    public void DoEffect() => StartRoutine(Effect());

    private IEnumerator Effect()
    {
        var own = transform;
        float factor = _touchedScale;
        own.localScale *= factor;
        yield return new WaitForSeconds(0.2f);
        if (SceneObject.IsAlive(own) && factor != 0f) own.localScale /= factor;
    }

    private void SetScale(float factor)
    {
        if (!SceneObject.IsAlive(target)) return;
        target!.localScale = new Vector3(_initialScale.X * factor, _initialScale.Y * factor, _initialScale.Z);
    }

    /// <summary>
    /// The touched scale for the target's size: min + (max − min) × clamp(size / reference), where the size is the
    /// UI rectangle's larger side in world units (reference 3.5) or, for a sprite, the larger side of its on-screen
    /// bounds in pixels (reference 500). 0 when there is nothing to measure.
    /// </summary>
    private float SizeFactor()
    {
        var t = target!;
        float size;
        float reference;
        if (t.sceneObject.GetComponent<RectTransform>() is { } targetRect)
        {
            var rectTransform = t.sceneObject.GetComponent<Image>() != null ? targetRect : GetComponent<RectTransform>();
            if (rectTransform == null) return 0f;
            var rect = rectTransform.rect;
            var scale = t.lossyScale;
            size = MathF.Max(rect.width * scale.X, rect.height * scale.Y);
            reference = 3.5f;
        }
        else
        {
            var sprite = t.sceneObject.GetComponent<SpriteRenderer>() ?? t.sceneObject.GetComponentInChildren<SpriteRenderer>();
            var camera = Camera.main;
            if (sprite == null || camera == null) return 0f;
            var bounds = sprite.bounds;
            var a = camera.WorldToScreenPoint(bounds.center - bounds.extents);
            var b = camera.WorldToScreenPoint(bounds.center + bounds.extents);
            size = MathF.Max(b.X - a.X, b.Y - a.Y);
            reference = 500f;
        }
        if (!(size > 0f)) return 0f;
        return _minTouchedScale + (_maxTouchedScale - _minTouchedScale) * Math.Clamp(size / reference, 0f, 1f);
    }
}
