/*
 * Builds tweens that read and write one property of a target through a getter and a setter, or
 * that turn or punch a transform. Constructing a tween also queues it with the running engine's
 * runner, so a call here is enough to make it play. The start value is read when the tween begins,
 * after its delay, and not when the method is called. The object passed first becomes the tween's
 * target, by which it can later be found and killed.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Tweening;

/// <summary>Tweens made from what they change: <c>transform.DOMove(to, 0.5f)</c>, <c>image.DOFade(0f, 0.2f)</c>.</summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.Position, v => t.Position = v, to, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    /// <summary>
    /// The number is the index into the vector: 0 for X, 1 for Y, 2 for Z. The flag picks local
    /// position over world position.
    /// </summary>
    public static Tween DOMoveX(this Transform t, float to, float duration) => MoveAxis(t, 0, false, to, duration);
    public static Tween DOMoveY(this Transform t, float to, float duration) => MoveAxis(t, 1, false, to, duration);
    public static Tween DOMoveZ(this Transform t, float to, float duration) => MoveAxis(t, 2, false, to, duration);
    public static Tween DOLocalMoveX(this Transform t, float to, float duration) => MoveAxis(t, 0, true, to, duration);
    public static Tween DOLocalMoveY(this Transform t, float to, float duration) => MoveAxis(t, 1, true, to, duration);
    public static Tween DOLocalMoveZ(this Transform t, float to, float duration) => MoveAxis(t, 2, true, to, duration);

    /// <summary>Turns to world Euler angles in degrees; <see cref="RotateMode.Beyond360"/> keeps whole turns.</summary>
    public static Tween DORotate(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        new RotateTween(t, local: false, eulerTo, mode, duration);

    public static Tween DOLocalRotate(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        new RotateTween(t, local: true, eulerTo, mode, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    /// <summary>
    /// Fills all three axes with the one number. When relative it is added, not multiplied: 2 on a
    /// scale of (1, 1, 1) ends at (3, 3, 3).
    /// </summary>
    public static Tween DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

    /// <summary>Shakes the local scale by <paramref name="punch"/> and returns exactly to where it was; its ease is linear unless set.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity);

    public static Tween DOColor(this IColorTweenTarget target, Color to, float duration) =>
        new ValueTween<Color>(target, () => target.Color, c => target.Color = c, to, duration, TweenMath.LerpColor, TweenMath.AddColor);

    /// <summary>
    /// When relative, the end is an offset: -0.25 from an alpha of 1 ends at 0.75.
    /// </summary>
    public static Tween DOFade(this IAlphaTweenTarget target, float to, float duration) =>
        new ValueTween<float>(target, () => target.Alpha, a => target.Alpha = a, to, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    static ValueTween<Vector3> Vector(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        new ValueTween<Vector3>(t, get, set, to, duration, TweenMath.LerpVector, TweenMath.AddVector);

    static ValueTween<float> MoveAxis(Transform t, int axis, bool local, float to, float duration) =>
        new ValueTween<float>(t,
            () => (local ? t.LocalPosition : t.Position)[axis],
            v =>
            {
                // The whole position is read afresh on each write, so the other two axes keep
                // whatever they hold now. That lets an X tween and a Y tween run together on one
                // transform, each with its own ease.
                var p = local ? t.LocalPosition : t.Position;
                p[axis] = v;
                // The vector is a copy, so the changed axis reaches the transform only by
                // assigning it back.
                if (local) t.LocalPosition = p;
                else t.Position = p;
            },
            to, duration, TweenMath.LerpFloat, TweenMath.AddFloat);
}
