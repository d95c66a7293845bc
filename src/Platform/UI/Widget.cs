using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle. Every object under a <see cref="Canvas"/> that draws or
/// takes touches has one (graphics add it when it is missing). Units are canvas units, x right and y DOWN, like screen pixels.
/// <list type="bullet">
/// <item><see cref="anchorMin"/> and <see cref="anchorMax"/> pick a span of the parent's rectangle as fractions:
/// (0,0) is the parent's top-left corner, (1,1) its bottom-right.</item>
/// <item><see cref="size"/> is added to that span: with coinciding anchors it is the rectangle's size, with stretched anchors
/// 0 fills the span and -40 leaves 20 free at each end.</item>
/// <item><see cref="pivot"/> is the point of the rectangle (0..1, (0,0) top-left) that is placed and that scaling keeps still.</item>
/// <item>The transform's local position x, y is the offset of the pivot from its anchor point (the anchors' span at the
/// pivot's fractions), in canvas units, y down: tween it to move the widget.</item>
/// <item>The transform's local scale x, y scales the widget and its children about the pivot, for drawing and touches
/// (layout of the children is unaffected). Rotation is not used.</item>
/// </list>
/// The defaults fill the parent. Results (<see cref="Rect"/>, <see cref="ScreenRect"/>...) are those of the canvas's last
/// layout: before Update, each pointer event, the frame's end and drawing, when anything it reads has changed.
/// </summary>
public sealed class Widget : Component
{
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 anchorMax = Vector2.One;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 size;

    Vector2 _parentScale = Vector2.One, _parentOffset;
    // The object's layout components as the last layout found them, and what it read of them and of this widget.
    CanvasGroup? _group;
    GridLayout? _grid;
    ScrollView? _scroll;
    FitToChildren? _fit;
    LayoutInputs _laidOutWith;
    bool _moved = true;
    readonly Action<Transform> _onMoved;

    public Widget() => _onMoved = _ => _moved = true;

    /// <summary>The anchored offset of the pivot: the transform's local position x, y.</summary>
    public Vector2 Position
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The laid-out rectangle in canvas units, before any scale.</summary>
    public RectF Rect { get; private set; }

    /// <summary>The rectangle as drawn, in canvas units: scales of this widget and its ancestors applied.</summary>
    public RectF CanvasRect { get; private set; }

    /// <summary>The rectangle as drawn, in pixels of the game view (y down).</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>This widget's scale times its ancestors'.</summary>
    public Vector2 VisualScale { get; private set; } = Vector2.One;

    /// <summary>The product of the alphas of the canvas groups above and on this object.</summary>
    public float GroupAlpha { get; private set; } = 1f;

    /// <summary>False when a canvas group above or on this object is not interactable.</summary>
    public bool GroupInteractable { get; private set; } = true;

    /// <summary>The canvas that laid the widget out last, or null before its first layout.</summary>
    public Canvas? Canvas { get; private set; }

    internal bool BlocksRaycasts { get; private set; } = true;
    internal bool Clipped { get; private set; }
    internal RectF Clip { get; private set; }
    internal Vector2 AnchorPoint { get; private set; }

    /// <summary>The object's widget, added when it has none (components that only make sense on a widget call it).</summary>
    public static Widget Of(GameObject obj) => obj.GetComponent<Widget>() ?? obj.AddComponent<Widget>();

    /// <summary>Whether an enabled graphic of the object takes touches.</summary>
    internal bool IsRaycastTarget
    {
        get
        {
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { raycastTarget: true, IsActiveAndEnabled: true }) return true;
            return false;
        }
    }

    /// <summary>Whether a point in pixels lies on the drawn rectangle and inside any scroll view that clips it.</summary>
    public bool ContainsScreenPoint(Vector2 px) => ScreenRect.Contains(px) && (!Clipped || Clip.Contains(px));

    /// <summary>Moves the widget (through its transform) so that its pivot is drawn at a canvas point.</summary>
    public void MovePivotTo(Vector2 canvasPoint) => Position = (canvasPoint - _parentOffset) / _parentScale - AnchorPoint;

    /// <summary>The rectangle from the anchors, size and position inside a parent rectangle.</summary>
    internal RectF Resolve(RectF parent)
    {
        float minX = parent.X + anchorMin.X * parent.Width, maxX = parent.X + anchorMax.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height, maxY = parent.Y + anchorMax.Y * parent.Height;
        float w = maxX - minX + size.X, h = maxY - minY + size.Y;
        AnchorPoint = new Vector2(minX + (maxX - minX) * pivot.X, minY + (maxY - minY) * pivot.Y);
        var local = Transform.LocalPosition;
        float px = AnchorPoint.X + local.X, py = AnchorPoint.Y + local.Y;
        return new RectF(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>Stores a layout result and returns the frame its children are laid out in.</summary>
    internal LayoutFrame Place(RectF rect, in LayoutFrame parent, Canvas canvas, bool placedByParent)
    {
        if (placedByParent) AnchorPoint = new Vector2(rect.X + pivot.X * rect.Width, rect.Y + pivot.Y * rect.Height);
        Canvas = canvas;
        Rect = rect;
        _parentScale = parent.Scale;
        _parentOffset = parent.Offset;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var p = new Vector2(rect.X + pivot.X * rect.Width, rect.Y + pivot.Y * rect.Height);
        // Scaling about the pivot, seen through the parent's mapping: canvas = (p + (x - p) * own) * parentScale + parentOffset.
        var scale = parent.Scale * own;
        var offset = parent.Offset + parent.Scale * (p - p * own);
        VisualScale = scale;
        CanvasRect = Map(rect, scale, offset);
        float s = canvas.Scale;
        ScreenRect = new RectF(CanvasRect.X * s, CanvasRect.Y * s, CanvasRect.Width * s, CanvasRect.Height * s);

        var frame = new LayoutFrame
        {
            Rect = rect, Scale = scale, Offset = offset,
            Alpha = parent.Alpha, Interactable = parent.Interactable, BlocksRaycasts = parent.BlocksRaycasts,
            Clip = parent.Clip, Clipped = parent.Clipped,
        };
        // Laid out only while active in the hierarchy: the components' own Enabled decides (a change of it is a change
        // of the hierarchy, which lays out afresh).
        if (_group is { } group)
        {
            frame.Alpha *= group.alpha;
            frame.Interactable &= group.interactable;
            frame.BlocksRaycasts &= group.blocksRaycasts;
        }
        GroupAlpha = frame.Alpha;
        GroupInteractable = frame.Interactable;
        BlocksRaycasts = frame.BlocksRaycasts;
        Clip = parent.Clip;
        Clipped = parent.Clipped;
        if (_scroll != null)
        {
            frame.Clip = parent.Clipped ? Intersect(parent.Clip, ScreenRect) : ScreenRect;
            frame.Clipped = true;
        }
        return frame;
    }

    protected override void OnEnable()
    {
        _moved = true;
        Transform.Changed += _onMoved;
    }

    protected override void OnDisable() => Transform.Changed -= _onMoved;

    /// <summary>Finds the enabled layout parts of the object, in one pass over its components (the layout runs often).</summary>
    internal void FindParts()
    {
        _group = null;
        _grid = null;
        _scroll = null;
        _fit = null;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g: _group ??= g; break;
                case GridLayout g: _grid ??= g; break;
                case ScrollView s: _scroll ??= s; break;
                case FitToChildren f: _fit ??= f; break;
            }
        }
    }

    /// <summary>The object's enabled grid, as last found.</summary>
    internal GridLayout? Grid => _grid;

    /// <summary>The object's enabled scroll view, as last found.</summary>
    internal ScrollView? Scroll => _scroll;

    /// <summary>The object's enabled fit, as last found.</summary>
    internal FitToChildren? Fit => _fit;

    /// <summary>Keeps what this layout read, once the whole canvas is laid out (a scroll view clamps its offset on the way).</summary>
    internal void RecordInputs()
    {
        _laidOutWith = LayoutInputs.Of(this, _group, _grid, _scroll, _fit);
        _moved = false;
    }

    /// <summary>Whether a layout now would read anything else of this widget than the last one did.</summary>
    internal bool InputsChanged() => _moved || !_laidOutWith.Hold(this, _group, _grid, _scroll, _fit);

    static RectF Map(RectF r, Vector2 scale, Vector2 offset)
    {
        float x0 = r.X * scale.X + offset.X, x1 = r.Right * scale.X + offset.X;
        float y0 = r.Y * scale.Y + offset.Y, y1 = r.Bottom * scale.Y + offset.Y;
        // A negative scale mirrors; the rectangle stays well-formed.
        return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.Right, b.Right) - x), MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - y));
    }
}

/// <summary>What a parent hands its children during a layout pass.</summary>
internal struct LayoutFrame
{
    /// <summary>The parent's laid-out rectangle, canvas units.</summary>
    public RectF Rect;
    /// <summary>Mapping of the children's layout space to drawn canvas units: drawn = p * Scale + Offset.</summary>
    public Vector2 Scale, Offset;
    public float Alpha;
    public bool Interactable, BlocksRaycasts;
    /// <summary>Pixels outside which nothing below is drawn or touched, when <see cref="Clipped"/>.</summary>
    public RectF Clip;
    public bool Clipped;
}
