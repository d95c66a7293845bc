using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// The root of an interface hierarchy, drawn above the 3D scene. The canvas is always <see cref="ReferenceWidth"/> units
/// wide and as tall as the game view's shape makes it (1920 units for a 9:16 view, 2520 for 9:21); units are scaled to
/// pixels by <see cref="Scale"/> = view width / 1080. Canvas units have x right and y down from the top-left corner.
/// Canvases draw and take touches in <see cref="sortingOrder"/>: higher is on top (on a tie, the one enabled later).
/// Its objects are laid out by their <see cref="Widget"/>s; the canvas object's own rectangle is the whole canvas.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawable
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder;

    /// <summary>
    /// The camera the interface belongs to, for code that needs one (<see cref="WorldToCanvasPoint(Vector3)"/>).
    /// Canvases always cover the whole game view; this does not change how they draw.
    /// </summary>
    public Camera? camera;

    readonly List<Widget> _order = new();
    int _registeredOrder;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => App.ScreenWidth > 0 ? App.ScreenWidth / ReferenceWidth : 1f;

    /// <summary>Width (always 1080) and height of the canvas in canvas units.</summary>
    public Vector2 Size => new(ReferenceWidth, App.ScreenHeight / Scale);

    /// <summary>The widgets of the last layout, in drawing order (later ones on top).</summary>
    public IReadOnlyList<Widget> Widgets => _order;

    public Vector2 ScreenToCanvas(Vector2 px) => px / Scale;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    /// <summary>Where a world point seen by <paramref name="worldCamera"/> appears on the canvas.</summary>
    public Vector2 WorldToCanvasPoint(Camera worldCamera, Vector3 world)
    {
        var screen = worldCamera.WorldToScreenPoint(world);
        return ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>As <see cref="WorldToCanvasPoint(Camera, Vector3)"/> through the main camera.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world) =>
        WorldToCanvasPoint(Camera.Main ?? throw new InvalidOperationException("no camera to look through"), world);

    int IOverlayDrawable.OverlayOrder => _registeredOrder;

    protected override void OnEnable()
    {
        _registeredOrder = sortingOrder;
        Drawables.Add(this);
        if (UiSystem.Exists) UiSystem.Current.Add(this);
    }

    protected override void OnDisable()
    {
        Drawables.Remove(this);
        if (UiSystem.Exists) UiSystem.Current.Remove(this);
        _order.Clear();
    }

    /// <summary>Takes up a changed <see cref="sortingOrder"/>; true when it changed.</summary>
    internal bool SyncOrder()
    {
        if (_registeredOrder == sortingOrder) return false;
        _registeredOrder = sortingOrder;
        Drawables.Resort();
        return true;
    }

    internal int RegisteredOrder => _registeredOrder;

    /// <summary>Lays out every active widget below the canvas now.</summary>
    public void Layout()
    {
        _order.Clear();
        if (!IsActiveAndEnabled) return;
        var size = Size;
        var root = new LayoutFrame
        {
            Rect = new RectF(0, 0, size.X, size.Y), Scale = Vector2.One, Offset = Vector2.Zero,
            Alpha = 1f, Interactable = true, BlocksRaycasts = true,
        };
        var own = GetComponent<Widget>();
        if (own is null) VisitChildren(Transform, root, null);
        else
        {
            own.FindParts();
            var frame = own.Place(root.Rect, root, this, placedByParent: true);
            _order.Add(own);
            VisitChildren(Transform, frame, own);
        }
        for (int i = 0; i < _order.Count; i++) _order[i].RecordInputs();
    }

    /// <summary>
    /// Whether a layout now would differ from the last one, other than by a change of the hierarchy or the view (which
    /// the interface module watches): a widget moved, scaled, resized or re-anchored, a group faded, a list scrolled.
    /// </summary>
    internal bool LayoutInputsChanged()
    {
        if (_registeredOrder != sortingOrder) return true;
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].InputsChanged()) return true;
        return false;
    }

    // The walk only reaches objects active in the hierarchy, so a component's own Enabled says whether it takes part
    // (IsActiveAndEnabled would walk up to the root for each).
    void VisitChildren(Transform parent, in LayoutFrame frame, Widget? owner)
    {
        var grid = owner?.Grid;
        var scroll = owner?.Scroll;
        int cell = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf) continue;
            var widget = WidgetOf(obj, out bool nested);
            if (nested) continue;
            if (widget is null)
            {
                // A plain grouping object: its children are laid out in this frame.
                VisitChildren(child, frame, null);
                continue;
            }
            bool placed = grid != null;
            var rect = placed ? grid!.CellRect(frame.Rect, cell++) : widget.Resolve(frame.Rect);
            widget.FindParts();
            if (widget.Grid is { fitHeight: true } own)
                rect = own.FitHeight(rect, widget.pivot.Y, CountLaidOut(child));
            if (widget.Fit is { } fit)
                rect = FitAround(rect, widget.pivot.Y, child, fit.paddingBottom);
            if (scroll != null && scroll.content == widget)
            {
                rect = scroll.PlaceContent(frame.Rect, rect);
                placed = true;
            }
            var childFrame = widget.Place(rect, frame, this, placed);
            _order.Add(widget);
            VisitChildren(child, childFrame, widget);
        }
    }

    /// <summary><paramref name="rect"/> with the height that reaches past the lowest active child widget of <paramref name="parent"/>.</summary>
    static RectF FitAround(RectF rect, float pivotY, Transform parent, float paddingBottom)
    {
        float lowest = rect.Y;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).GameObject;
            if (!obj.ActiveSelf || WidgetOf(obj, out bool nested) is not { } widget || nested) continue;
            var placed = widget.Resolve(rect);
            widget.FindParts();
            if (widget.Grid is { fitHeight: true } grid)
                placed = grid.FitHeight(placed, widget.pivot.Y, CountLaidOut(obj.Transform));
            lowest = MathF.Max(lowest, placed.Bottom);
        }
        float h = lowest - rect.Y + paddingBottom;
        return new RectF(rect.X, rect.Y + pivotY * (rect.Height - h), rect.Width, h);
    }

    static int CountLaidOut(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).GameObject;
            if (obj.ActiveSelf && WidgetOf(obj, out bool nested) != null && !nested) n++;
        }
        return n;
    }

    /// <summary>The object's widget, and whether it is a canvas of its own (laid out by itself), in one pass.</summary>
    static Widget? WidgetOf(GameObject obj, out bool nestedCanvas)
    {
        Widget? widget = null;
        nestedCanvas = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Canvas) nestedCanvas = true;
            else if (c is Widget w) widget ??= w;
        }
        return widget;
    }

    /// <summary>The topmost raycast target under a point in pixels, from the last layout.</summary>
    public Widget? HitTest(Vector2 px)
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            if (w.BlocksRaycasts && w.ContainsScreenPoint(px) && w.IsRaycastTarget) return w;
        }
        return null;
    }

    public void DrawOverlay(IDrawer2D drawer)
    {
        if (UiSystem.Exists) UiSystem.Current.LayoutIfChanged();
        else Layout();
        bool clipping = false;
        RectF clip = default;
        for (int i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (w.GroupAlpha <= 0f) continue;
            if (w.Clipped && Widget.Intersect(w.Clip, w.ScreenRect) is { Width: <= 0 } or { Height: <= 0 }) continue;
            var components = w.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
                if (w.Clipped != clipping || (clipping && w.Clip != clip))
                {
                    if (clipping) drawer.PopClip();
                    if (w.Clipped) drawer.PushClip(w.Clip);
                    clipping = w.Clipped;
                    clip = w.Clip;
                }
                graphic.Draw(drawer);
            }
        }
        if (clipping) drawer.PopClip();
    }
}
