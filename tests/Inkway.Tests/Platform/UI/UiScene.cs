using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Input;
using Inkway.Platform.UI;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.UI;

/// <summary>
/// A headless engine with one canvas, for building interfaces in code. The view is 540 x 960 unless given, so one canvas
/// unit is half a pixel; <see cref="Px"/> converts.
/// </summary>
public sealed class UiScene : IDisposable
{
    readonly TestWorld _world = new();

    public TestWorld World => _world;

    public UiScene(int viewWidth = 540, int viewHeight = 960)
    {
        _world.StartEmpty();
        _world.Engine.App.SetScreenSize(viewWidth, viewHeight);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public Canvas Canvas { get; }
    public Pointer Pointer => _world.Host.Pointer;

    /// <summary>A widget under <paramref name="parent"/> (the canvas when null) with coinciding anchors.</summary>
    public Widget Add(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Transform? parent = null, Vector2? pivot = null)
    {
        var w = Stretch(name, anchor, anchor, parent);
        w.size = size;
        w.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        w.Position = position;
        return w;
    }

    public Widget Stretch(string name, Vector2 anchorMin, Vector2 anchorMax, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent ?? Canvas.Transform, keepWorld: false);
        var w = obj.AddComponent<Widget>();
        w.anchorMin = anchorMin;
        w.anchorMax = anchorMax;
        return w;
    }

    /// <summary>A widget with a solid image that takes touches.</summary>
    public Image Box(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Transform? parent = null) =>
        Add(name, anchor, size, position, parent).GameObject.AddComponent<Image>();

    /// <summary>Canvas units to pixels.</summary>
    public Vector2 Px(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);
    public Vector2 Px(float x, float y) => Px(new Vector2(x, y));

    public void Frames(int n = 1) => _world.Frames(n);

    /// <summary>Press, moves and release at canvas points, each in its own frame.</summary>
    public void Tap(Vector2 canvasPoint) => Touch(canvasPoint, canvasPoint);

    public void Touch(Vector2 press, params Vector2[] movesThenRelease)
    {
        Pointer.Press(Px(press));
        Frames();
        for (int i = 0; i < movesThenRelease.Length - 1; i++)
        {
            Pointer.Move(Px(movesThenRelease[i]));
            Frames();
        }
        Pointer.Release(Px(movesThenRelease[^1]));
        Frames();
    }

    public void Dispose()
    {
        _world.Dispose();
    }
}

/// <summary>Records what a canvas draws, without a GPU; measures text as half the size per character.</summary>
public sealed class RecordingDrawer : IDrawer2D
{
    public readonly List<string> Calls = new();
    public bool Recording = true;

    void Add(string call) { if (Recording) Calls.Add(call); }

    public void FillRect(RectF rect, Color color) => Add($"rect {rect.X:0.#},{rect.Y:0.#},{rect.Width:0.#},{rect.Height:0.#}");
    public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) =>
        Add($"texture {dest.X:0.#},{dest.Y:0.#},{dest.Width:0.#},{dest.Height:0.#} uv {uv.X:0.##},{uv.Y:0.##},{uv.Width:0.##},{uv.Height:0.##}");
    public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Add($"polygon {points.Length}");
    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) =>
        Add($"text '{text}' {topLeft.X:0.#},{topLeft.Y:0.#} size {size:0.#}");
    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
    public void BeginSilhouette() => Add("silhouette on");
    public void EndSilhouette() => Add("silhouette off");
    public void PushClip(RectF rect) => Add($"clip {rect.X:0.#},{rect.Y:0.#},{rect.Width:0.#},{rect.Height:0.#}");
    public void PopClip() => Add("unclip");
}
