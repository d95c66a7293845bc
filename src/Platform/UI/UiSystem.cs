using Inkway.Platform.Content;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// The interface module: keeps the enabled canvases in order, lays them out before Update, before each pointer event,
/// at the end of each frame and before drawing, each time only when something that the layout reads has changed since
/// the last one (the hierarchy, the view, a widget's placement or settings), and routes pointer events to widgets
/// before the stage sees them. A press that lands on a raycast target belongs to
/// the interface until release; a press on empty canvas space, and the rest of that touch, passes through to later handlers.
/// Sets <see cref="FontAsset.Default"/> from <see cref="DefaultFontPath"/> when the content has it.
/// </summary>
public sealed class UiSystem : EngineModule, IPointerHandler
{
    public const string DefaultFontPath = "fonts/main.json";

    public static UiSystem Current => Engine.Current.Module<UiSystem>();
    public static bool Exists => Engine.CurrentOrNull?.Find<UiSystem>() != null;

    readonly List<Canvas> _canvases = new();
    readonly PointerRouter _router = new();
    readonly World _world;
    int _laidOutStructure = -1;
    Vector2 _laidOutView;

    public UiSystem(World world, Assets assets)
    {
        _world = world;
        FontAsset.Default = null;
        if (assets.Exists(DefaultFontPath))
        {
            try { FontAsset.Default = assets.Load<FontAsset>(DefaultFontPath); }
            catch (ContentException e) { Log.Error($"content {e.Message}"); }
        }
        if (Pointer.Exists) Pointer.Current.AddHandler(this);
    }

    /// <summary>Interface widgets take pointer events before anything else.</summary>
    public int PointerPriority => 0;

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost raycast target under a point in pixels, over all canvases, or null.</summary>
    public Widget? HitTest(Vector2 px)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].HitTest(px) is { } hit) return hit;
        return null;
    }

    /// <summary>How many times the canvases have been laid out in this run.</summary>
    public long Layouts { get; private set; }

    /// <summary>Lays out every enabled canvas now.</summary>
    public void LayoutAll()
    {
        Layouts++;
        _laidOutStructure = _world.StructureVersion;
        _laidOutView = new Vector2(App.ScreenWidth, App.ScreenHeight);
        bool reorder = false;
        for (int i = 0; i < _canvases.Count; i++) reorder |= _canvases[i].SyncOrder();
        if (reorder) SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Layout();
    }

    /// <summary>Lays out when anything that the layout reads changed since the last one; an unchanged interface keeps it.</summary>
    public void LayoutIfChanged()
    {
        if (_laidOutStructure != _world.StructureVersion || _laidOutView != new Vector2(App.ScreenWidth, App.ScreenHeight))
        {
            LayoutAll();
            return;
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (!_canvases[i].LayoutInputsChanged()) continue;
            LayoutAll();
            return;
        }
    }

    public bool HandlePointer(in PointerEvent e)
    {
        LayoutIfChanged();
        return _router.Handle(e, this);
    }

    protected override void BeforeUpdate()
    {
        LayoutIfChanged();
        if (!Pointer.Exists) return;
        // A resting mouse enters and leaves widgets as a finger would; the pointer has already taken this frame's touches.
        var pointer = Pointer.Current;
        if (pointer.TouchCount == 0) _router.Hover(pointer.IsViewCovered ? null : pointer.HoverPosition, this);
    }

    protected override void EndOfFrame() => LayoutIfChanged();

    protected override void SceneUnloaded() => _router.Reset();

    protected override void Shutdown()
    {
        if (Pointer.Exists) Pointer.Current.RemoveHandler(this);
    }

    void SortCanvases()
    {
        // Insertion sort: stable, so among equal orders the canvas enabled later stays on top.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].RegisteredOrder > c.RegisteredOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
