/*
 * Holds an object's local placement and works out its world matrix and rotation only when they are
 * read. Local setters end in MarkDirty, which flags this transform and its descendants; the next
 * world read goes through Refresh, which rebuilds from the parent's world values. World setters
 * convert into the parent's space and then write the local values. A parent link and the matching
 * child list entry have to change together, followed by MarkDirty, or cached values go stale.
 */
using Inkway.Platform.Mathematics;

namespace Inkway.Platform.Core;

/// <summary>Placement of an object: local position, rotation and scale relative to its parent, with cached world values.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    /// <summary>
    /// This and _worldRotation are valid only while _dirty is false, so read them through Refresh.
    /// </summary>
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;

    /// <summary>Raised with this transform whenever its world placement may have changed (own or an ancestor's change).</summary>
    internal Action<Transform>? Changed;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => Mathematics.Rotation.ToEuler(_localRotation); set => LocalRotation = Mathematics.Rotation.Euler(value); }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Undoes the parent's rotation from the left, because Refresh composes world rotation as
        // parent times local.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Mathematics.Rotation.ToEuler(Rotation); set => Rotation = Mathematics.Rotation.Euler(value); }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Applies rotation only; unlike TransformPoint, scale and position have no effect on the
    /// result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Each setter marks the subtree dirty, so Changed is raised twice per call.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement stays, otherwise the local one does.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this transform means the link would close a loop,
        // which would make every upward walk endless. Parenting to itself is caught at the first
        // step.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {GameObject.Path} under its own descendant");
        // World values must be read before the links change, since they are computed through the
        // current parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Scale is divided per axis: a world scale of 6 under a parent scale of 2 becomes a
            // local scale of 3.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            // The setter converts the saved position through the new parent, so it has to run
            // after Parent is replaced.
            Position = worldPos;
        }
        else MarkDirty();
        // The owner is told last, when links and placement are already settled.
        GameObject.OnParentChanged();
    }

    /// <summary>Detaches from the parent without keeping placement or notifying anyone (used by destruction).</summary>
    internal void SetParentUnchecked(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The index is clamped after the removal: with three children two remain, so an index of 5
        // becomes 2 and appends. Clamping against the old count could pass an index beyond the
        // end.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.World?.StructureChanged();
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so a transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// A zero parent scale leaves the value undivided, which avoids infinity or NaN in the local
    /// scale.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    void MarkDirty()
    {
        // Set before Changed is raised, so a handler that reads this transform's world values gets
        // rebuilt ones.
        _dirty = true;
        Changed?.Invoke(this);
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Vectors are multiplied from the left of the matrix, so factors apply left to right:
        // scale, rotation, translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            // Quaternion products apply the right operand first, hence the reverse order from the
            // matrix line above.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
