using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// A viewport: its widget's rectangle clips everything below it, and dragging scrolls <see cref="content"/>, a direct
/// child widget, within it. The content keeps the size its own widget (or a <see cref="GridLayout"/> with fitHeight)
/// gives it; along a scrolled axis its position is set by the scroll view: at offset 0 its top-left edge meets the
/// viewport's, and it can move until its far edge meets the viewport's far edge. Content smaller than the viewport
/// does not scroll. Inertia runs on unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Widget? content;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the scrolling speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    Vector2 _offset, _maxOffset, _velocity, _dragThisFrame;
    bool _dragging;

    /// <summary>How far the content is scrolled from its start, in canvas units (0 to <see cref="MaxOffset"/>).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = Vector2.Clamp(value, Vector2.Zero, _maxOffset);
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The furthest the content can scroll, from the last layout.</summary>
    public Vector2 MaxOffset => _maxOffset;

    /// <summary>Gliding speed after a drag, canvas units per second.</summary>
    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    /// <summary>
    /// Scroll position as 0..1 per axis: x 0 shows the content's left end, 1 its right end; y 0 shows the top, 1 the
    /// bottom. Setting it lays the canvas out first, so it holds for content changed this frame.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(_maxOffset.X > 0 ? _offset.X / _maxOffset.X : 0, _maxOffset.Y > 0 ? _offset.Y / _maxOffset.Y : 0);
        set
        {
            GetComponent<Widget>()?.Canvas?.Layout();
            Offset = Vector2.Clamp(value, Vector2.Zero, Vector2.One) * _maxOffset;
        }
    }

    protected override void Awake() => Widget.Of(GameObject);

    /// <summary>Places the content in the viewport at the current offset and records the scroll range.</summary>
    internal RectF PlaceContent(RectF viewport, RectF contentRect)
    {
        _maxOffset = new Vector2(horizontal ? MathF.Max(0, contentRect.Width - viewport.Width) : 0,
                                 vertical ? MathF.Max(0, contentRect.Height - viewport.Height) : 0);
        _offset = Vector2.Clamp(_offset, Vector2.Zero, _maxOffset);
        return new RectF(horizontal ? viewport.X - _offset.X : contentRect.X, vertical ? viewport.Y - _offset.Y : contentRect.Y,
                         contentRect.Width, contentRect.Height);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragThisFrame = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        var delta = e.CanvasDelta;
        var move = new Vector2(horizontal ? -delta.X : 0, vertical ? -delta.Y : 0);
        _offset = Vector2.Clamp(_offset + move, Vector2.Zero, _maxOffset);
        _dragThisFrame += move;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!inertia) _velocity = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (_dragging)
        {
            // Smoothed, so one uneven frame does not decide the glide.
            _velocity = Vector2.Lerp(_velocity, _dragThisFrame / dt, 0.5f);
            _dragThisFrame = Vector2.Zero;
            return;
        }
        if (_velocity == Vector2.Zero) return;
        var next = _offset + _velocity * dt;
        var clamped = Vector2.Clamp(next, Vector2.Zero, _maxOffset);
        // Reaching an end stops that axis.
        if (clamped.X != next.X) _velocity.X = 0;
        if (clamped.Y != next.Y) _velocity.Y = 0;
        _offset = clamped;
        _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }
}
