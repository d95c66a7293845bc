using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Stage;

/// <summary>
/// Fits the main camera's vertical view to the screen's shape so the stage's width stays that of a 9:16 screen, again
/// whenever the shape changes (a resized window).
/// </summary>
public sealed class CameraManager : Component
{
    const float Deg2Rad = 0.017453292f;
    const float Rad2Deg = 57.29578f;

    public float baseWidth = 9;
    public float baseHeight = 16;
    [RuntimeState] public int defaultWidth;
    [RuntimeState] public int defaultHeight;
    [RuntimeState] public float defaultFOV;
    [RuntimeState] public int fittedWidth;
    [RuntimeState] public int fittedHeight;

    protected override void Start()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        defaultFOV = cam.fieldOfView;
        defaultHeight = App.ScreenHeight;
        defaultWidth = App.ScreenWidth;
        SetCam(App.ScreenHeight, App.ScreenWidth);
    }

    protected override void LateUpdate()
    {
        if (App.ScreenWidth != fittedWidth || App.ScreenHeight != fittedHeight) SetCam(App.ScreenHeight, App.ScreenWidth);
    }

    public void SetCam(int height, int width)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        fittedWidth = width;
        fittedHeight = height;
        float k = height / baseHeight * (baseWidth / width);
        cam.fieldOfView = 2f * MathF.Atan(k * MathF.Tan(defaultFOV / 2f * Deg2Rad)) * Rad2Deg;
    }

    public void ResetCam() => SetCam(defaultHeight, defaultWidth);
}
