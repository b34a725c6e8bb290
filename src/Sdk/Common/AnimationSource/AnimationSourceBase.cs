using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Tweening;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The reward-fly animation: icons of a reward type pop out around a start point, fly to a target position and
/// vanish there; each arrival calls the caller back and pulses the target. Sits on the registry's object and is
/// published as <c>Context.AnimationSource</c>; nothing in this game starts one.
/// </summary>
public class AnimationSourceBase : Behaviour
{
    /// <summary>The sprite table (editor data).</summary>
    public AnimationSetupBase? _animationSetup;

    /// <summary>The template of one flying icon: a UI image or a sprite renderer (or both).</summary>
    public Prefab? _prefab;

    /// <summary>Easing of the horizontal flight.</summary>
    public Ease ease1;

    /// <summary>Easing of the vertical flight.</summary>
    public Ease ease2;

    /// <summary>Read by nothing here.</summary>
    public float time = 1f;

    /// <summary>The main camera's transform, stored by <see cref="AnimateCircle"/>.</summary>
    protected Transform? _camera;

    /// <summary>No behaviour in the base.</summary>
    public virtual void AnimateMoney(Vector3 startPoint, Action action) { }

    /// <summary>
    /// Starts <paramref name="count"/> icons in this frame, each from a random point within 2 units around the camera's
    /// position plus <paramref name="startPoint"/>'s world position (or (−6, 0) without one), flying to
    /// <paramref name="targetPosition"/> (its z unused). Each arrival runs <paramref name="callback"/>, then pulses
    /// <paramref name="target"/> (×1.2 over 0.05 s, back to 1 over 0.05 s).
    /// Decision: pulses queue on one sequence shared by the call while it plays; once it has finished, the next
    /// arrival starts a new one, so every arrival gets its pulse.
    /// </summary>
    public void AnimateCircle(Enum rewardType, RectTransform parrent, RectTransform target, Vector3 targetPosition, int count,
        Action? callback, Transform? startPoint, float time, float startScaleIndex, float endScaleIndex)
    {
        _camera = Camera.main?.transform;
        Sequence? pulses = null;
        void Pulse()
        {
            if (!SceneObject.IsAlive(target)) return;
            var t = target.transform;
            if (pulses == null || !pulses.isActive) pulses = Tween.Sequence();
            pulses.Append(t.DoScale(t.localScale * 1.2f, 0.05f));
            pulses.Append(t.DoScale(1f, 0.05f));
        }
        Action perIcon = callback == null ? Pulse : () => { callback(); Pulse(); };

        var camera = _camera != null ? _camera.position : Vector3.Zero;
        var offset = SceneObject.IsAlive(startPoint) ? startPoint!.position : new Vector3(-6f, 0f, 0f);
        for (int i = 0; i < count; i++)
        {
            var r = SharedRandom.insideUnitCircle;
            var start = new Vector3(2f * r.X + camera.X + offset.X, 2f * r.Y + camera.Y + offset.Y, 0f);
            Animate(rewardType, parrent, start, targetPosition, time, startScaleIndex, endScaleIndex, perIcon);
        }
    }

    /// <summary>One icon: pops up (0.5 s, out-sine) with a small lift, then from 0.7 s flies to the target and shrinks; destroyed on arrival, then the callback.</summary>
    private void Animate(Enum rewardType, RectTransform parrent, Vector3 startPoint, Vector3 targetPosition, float time,
        float startScaleIndex, float endScaleIndex, Action callback)
    {
        if (_prefab == null)
        {
            Log.Error("AnimationSourceBase: no icon template is set.", this);
            return;
        }
        var icon = SceneObject.Instantiate(_prefab, startPoint, Quaternion.Identity, SceneObject.IsAlive(parrent) ? parrent.transform : null);
        var sprite = _animationSetup?.GetSprite(rewardType);
        if (icon.GetComponent<Image>() is { } image) image.sprite = sprite;
        if (icon.GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
        var t = icon.transform;
        t.localScale = Vector3.Zero;

        float popScale = SharedRandom.Range(1.3f, 2f) * startScaleIndex;
        float jitterX = SharedRandom.Range(-0.5f, 0.5f);
        float liftY = SharedRandom.Range(0.8f, 1.2f);
        var sequence = Tween.Sequence();
        sequence.Insert(0f, t.DoScale(popScale, 0.5f).SetEase(Ease.OutSine));
        sequence.Join(t.DoMove(t.position + new Vector3(jitterX, liftY, 0f), 0.5f));
        float k = SharedRandom.Range(0.5f, 1f);
        sequence.Insert(0.7f, t.DoMoveX(targetPosition.X, time / k).SetEase(ease1));
        sequence.Join(t.DoMoveY(targetPosition.Y, time / k).SetEase(ease2));
        sequence.Join(t.DoScale(endScaleIndex * 0.7f, time));
        sequence.SetTarget(icon); // an icon destroyed by others takes its flight (and its callback) with it
        sequence.OnComplete(() =>
        {
            SceneObject.Destroy(icon);
            callback();
        });
    }
}
