namespace Inkway.Platform.Desktop;

/// <summary>The window's size when the game opens: the largest 9:16 window that fits the work area, at most the 540 x 960 view at the display's scale.</summary>
public static class FirstWindow
{
    public const int MinWidth = 180, MinHeight = 320;

    public static (int Width, int Height) Size(int areaWidth, int areaHeight, float scale)
    {
        if (!(scale >= 1f) || float.IsInfinity(scale)) scale = 1f;
        float height = MathF.Min(DesktopHost.DefaultHeight * scale, MathF.Min(areaHeight, areaWidth * 16f / 9f));
        if (!(height >= MinHeight)) return (MinWidth, MinHeight);
        int h = (int)MathF.Floor(height);
        return ((int)MathF.Floor(h * 9f / 16f), h);
    }
}
