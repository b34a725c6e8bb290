using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts on a <see cref="Transform"/>. Each targets the transform (kill with <see cref="DoKill"/> or
/// <see cref="Tweens.Kill"/>) and dies silently when it is destroyed. Axis tweens write only their axis, so
/// tweens of different axes combine.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    public static Tween DoMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, end, duration).SetTarget(t);

    public static Tween DoMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, end, duration).SetTarget(t);

    public static Tween DoMoveZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.Z, z => { var p = t.position; p.Z = z; t.position = p; }, end, duration).SetTarget(t);

    /// <summary>Moves the world position by <paramref name="offset"/> from where it is at the start.</summary>
    public static Tween DoMoveBy(this Transform t, Vector3 offset, float duration) => t.DoMove(offset, duration).SetRelative();

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tween DoLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tween DoLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tween DoLocalMoveZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.Z, z => { var p = t.localPosition; p.Z = z; t.localPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Moves the local position by <paramref name="offset"/> from where it is at the start.</summary>
    public static Tween DoLocalMoveBy(this Transform t, Vector3 offset, float duration) => t.DoLocalMove(offset, duration).SetRelative();

    /// <summary>World rotation to Euler degrees; <see cref="RotateMode.Fast"/> takes the shortest way.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.ToEuler(() => t.rotation, q => t.rotation = q, endEuler, duration, mode).SetTarget(t);

    /// <summary>Local rotation to Euler degrees; <see cref="RotateMode.FastBeyond360"/> turns past 360° (spinners).</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.ToEuler(() => t.localRotation, q => t.localRotation = q, endEuler, duration, mode).SetTarget(t);

    public static Tween DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.rotation, q => t.rotation = q, end, duration).SetTarget(t);

    public static Tween DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.localRotation, q => t.localRotation = q, end, duration).SetTarget(t);

    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform local scale to (<paramref name="end"/>, <paramref name="end"/>, <paramref name="end"/>).</summary>
    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>Shakes the local position (see <see cref="Tween.Shake"/>); ends exactly where it began.</summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, Random? random = null) =>
        t.DoShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, random);

    public static Tween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, Random? random = null) =>
        Tween.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, random)
            .SetTarget(t);

    /// <summary>Kills the tweens targeting this transform (see <see cref="Tweens.Kill"/>); returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
