using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>
/// How much ink the player's stroke took: the length of its path in pixels of the 540 x 960 view, whatever the window's
/// size, the same measure as a stored solution's (<see cref="Of"/>). The stars of a win are judged by it.
/// </summary>
public sealed class StrokeInk
{
    Vector2 _last;
    Vector2 _lastInView;
    bool _started;

    /// <summary>The ink so far, in view pixels.</summary>
    public float Pixels { get; private set; }

    /// <summary>A stroke starts at <paramref name="viewPoint"/> (pixels of the running view).</summary>
    public void Begin(Vector2 viewPoint)
    {
        Pixels = 0;
        _last = ToView(viewPoint);
        _lastInView = viewPoint;
        _started = true;
    }

    /// <summary>The stroke went on to <paramref name="viewPoint"/>.</summary>
    public void Add(Vector2 viewPoint)
    {
        var p = ToView(viewPoint);
        if (_started) Pixels += Vector2.Distance(_last, p);
        _last = p;
        _lastInView = viewPoint;
        _started = true;
    }

    /// <summary>
    /// Where a stroke going on to <paramref name="viewPoint"/> would have taken <paramref name="most"/> ink in all: that
    /// point itself when the ink lasts, else the point on the way there where it runs out.
    /// </summary>
    public Vector2 Within(Vector2 viewPoint, float most)
    {
        if (!_started) return viewPoint;
        float step = Vector2.Distance(_last, ToView(viewPoint)), left = most - Pixels;
        if (step <= left) return viewPoint;
        if (left <= 0f) return _lastInView;
        // The view maps to the stroke file's pixels by one scale, so the share of the way is the same in both.
        return _lastInView + (viewPoint - _lastInView) * (left / step);
    }

    static Vector2 ToView(Vector2 viewPoint) => StrokeFile.ToFilePixels(viewPoint, App.ScreenWidth, App.ScreenHeight);

    /// <summary>The ink of a stroke given in view pixels (a stroke file's points).</summary>
    public static float Of(IReadOnlyList<Vector2> stroke)
    {
        float length = 0;
        for (int i = 1; i < stroke.Count; i++) length += Vector2.Distance(stroke[i - 1], stroke[i]);
        return length;
    }
}
