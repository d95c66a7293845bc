using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>
/// The developer options panel: lists the entries of the registered options containers by category, opens and closes
/// with F1 or the backquote key (or <see cref="Toggle"/>), and while open covers the view and takes every touch.
/// Categories keep the order in which they first appear; within one, entries go by priority, properties before actions.
/// The full-screen service screens (adverts, review prompt, mediation debugger) stay above it, as a device shows them.
/// Touches: a tap on a control edits it, dragging a slider sets it, dragging elsewhere scrolls.
/// </summary>
public sealed partial class DevPanel : EngineModule, IOverlayDrawable, IViewCover
{
    public const string DefaultCategory = "Default";

    /// <summary>How far (canvas units) a touch moves before it scrolls instead of tapping.</summary>
    public const float ScrollThreshold = 20f;

    public static DevPanel Current => Engine.Current.Module<DevPanel>();
    public static bool Exists => Engine.CurrentOrNull?.Find<DevPanel>() != null;

    readonly List<object> _containers = new();
    readonly List<DevEntry> _entries = new();
    readonly List<string> _categories = new();
    readonly List<float> _headerY = new();

    public DevPanel()
    {
        Drawables.Add(this);
        if (Pointer.Exists) Pointer.Current.AddHandler(this);
    }

    public bool IsOpen { get; private set; }

    public bool CoversView => IsOpen;

    /// <summary>Every entry in the order shown.</summary>
    public IReadOnlyList<DevEntry> Entries => _entries;

    /// <summary>The categories in the order shown.</summary>
    public IReadOnlyList<string> Categories => _categories;

    public int OverlayOrder => int.MaxValue - 4;
    public int PointerPriority => int.MinValue + 3;

    public void Open() => SetOpen(true);
    public void Close() => SetOpen(false);
    public void Toggle() => SetOpen(!IsOpen);

    void SetOpen(bool open)
    {
        if (IsOpen == open) return;
        IsOpen = open;
        _pressed = null;
        _pressPart = 0;
        _scroll = 0;
        if (open) Layout();
        // A touch already down when the panel opens stays the game's to its release.
        _passThrough = open && !_holding && Pointer.Exists && Pointer.Current.IsDown;
        Log.Info(open ? "developer options opened" : "developer options closed");
    }

    /// <summary>Adds a container's entries; adding one again changes nothing.</summary>
    public void AddOptions(object container)
    {
        if (_containers.Contains(container)) return;
        _containers.Add(container);
        var found = DevDiscovery.Discover(container);
        if (found.Count == 0) Log.Warning($"developer options {container.GetType().Name}: nothing to show");
        _entries.AddRange(found);
        Sort();
        Layout();
    }

    public void RemoveOptions(object container)
    {
        if (!_containers.Remove(container)) return;
        _entries.RemoveAll(e => e.Container == container);
        _pressed = null;
        Sort();
    }

    /// <summary>The shown entry with this label in this category, or null.</summary>
    public DevEntry? Find(string category, string label)
    {
        foreach (var e in _entries)
            if (e.Category == category && e.Label == label) return e;
        return null;
    }

    void Sort()
    {
        // Registration order of first appearance decides the categories; the stable sort keeps declaration order.
        var order = new List<string>();
        foreach (var e in _entries)
            if (!order.Contains(e.Category)) order.Add(e.Category);
        var sorted = _entries
            .Select((e, i) => (e, i))
            .OrderBy(x => order.IndexOf(x.e.Category))
            .ThenBy(x => x.e.Priority)
            .ThenBy(x => x.e is DevButton ? 1 : 0)
            .ThenBy(x => x.i)
            .Select(x => x.e)
            .ToList();
        _entries.Clear();
        _entries.AddRange(sorted);
        _categories.Clear();
        _categories.AddRange(order);
    }

    protected override void BeforeUpdate()
    {
        if (Keyboard.Exists && (Keyboard.Current.WasPressed(Key.F1) || Keyboard.Current.WasPressed(Key.Backquote))) Toggle();
        // Kept current so code and scripts that read the entries' rectangles see where they are now.
        if (IsOpen) Layout();
    }

    protected override void Shutdown()
    {
        Drawables.Remove(this);
        if (Pointer.Exists) Pointer.Current.RemoveHandler(this);
    }
}
