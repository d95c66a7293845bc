using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Tweening;

namespace Inkway.Objects;

/// <summary>
/// A piston that shoves everything in its square out of the flat play world along the movement of its own tween
/// animation (end value as an offset, duration, ease). Each thing it takes loses its 2D shapes as it starts to move
/// and, a frame later, trades its 2D bodies (a car's wheels too) for one 3D body so that it falls away once placed. A <see cref="frontBlock"/>
/// slides the same way and turns solid as it starts.
/// </summary>
public sealed class PushBlock : Component
{
    public static readonly Vector2 SquareSize = new(0.95f, 0.95f);

    public GameObject? frontBlock;

    readonly List<Collider2D> _found = new();
    readonly List<GameObject> _roots = new();

    /// <summary>Pushes what overlaps the square now; bound to a button or spring event.</summary>
    public void Push()
    {
        var movement = GetComponent<TweenAnimation>();
        if (movement is null)
        {
            Log.Warning($"{this}: a push block needs a tween animation for its movement");
            return;
        }
        var offset = movement.endValueV3;
        float duration = movement.duration;
        var ease = movement.ease;
        var p = Transform.Position;
        Physics2D.OverlapBoxAll(new Vector2(p.X, p.Y), SquareSize, 0f, _found);
        _roots.Clear();
        foreach (var shape in _found)
        {
            var root = shape.Transform.Root.GameObject;
            // The piston's own hierarchy and its front block move on their own terms, never as cargo.
            if (root == Transform.Root.GameObject || (frontBlock != null && root == frontBlock.Transform.Root.GameObject)) continue;
            if (!_roots.Contains(root)) _roots.Add(root);
        }
        foreach (var root in _roots)
        {
            var target = root;
            target.Transform.DOMove(offset, duration).SetRelative(true).SetEase(ease).OnStart(() =>
            {
                StartRoutine(DestroyCollision(target));
                StartRoutine(DestroyRigidbody(target));
            });
        }
        if (frontBlock is { IsDestroyed: false } front)
        {
            front.Transform.DOMove(offset, duration).SetRelative(true).SetEase(ease).OnStart(() =>
            {
                if (front.GetComponent<Collider2D>() is { } shape) shape.Enabled = true;
            });
        }
    }

    static IEnumerator<object?> DestroyCollision(GameObject target)
    {
        foreach (var shape in target.GetComponentsInChildren<Collider2D>())
            if (shape.IsActiveAndEnabled) GameObject.Destroy(shape);
        yield return null;
    }

    static IEnumerator<object?> DestroyRigidbody(GameObject target)
    {
        if (target.GetComponent<Rigidbody2D>() is null) yield break;
        // The whole thing leaves the flat world as one piece: a car's wheel joints and wheel bodies go with its own body,
        // so the wheels ride along as plain children instead of falling loose.
        foreach (var joint in target.GetComponentsInChildren<WheelJoint2D>()) GameObject.Destroy(joint);
        foreach (var body in target.GetComponentsInChildren<Rigidbody2D>()) GameObject.Destroy(body);
        // The 2D bodies leave at the end of this frame; the 3D one may only arrive after them.
        yield return null;
        if (!target.IsDestroyed) target.AddComponent<Rigidbody>();
    }
}
