using Inkway.Platform.Desktop;

namespace Inkway.Tests.Desktop;

public class FirstWindowTests
{
    [Theory]
    [InlineData(1920, 1040, 1f, 540, 960)]     // a desktop with a panel: the view's own size
    [InlineData(1366, 728, 1f, 409, 728)]      // a small laptop: as tall as the work area
    [InlineData(3840, 2100, 2f, 1080, 1920)]   // a 4K screen at twice the scale
    [InlineData(2560, 1400, 2f, 787, 1400)]    // scaled, but the work area is lower
    [InlineData(500, 2000, 1f, 499, 888)]      // a narrow, tall area: as wide as it
    [InlineData(1280, 1024, 0f, 540, 960)]     // an unknown scale counts as 1
    [InlineData(1280, 1024, float.NaN, 540, 960)]
    [InlineData(100, 100, 1f, 180, 320)]       // below the window's minimum: the minimum
    public void The_first_window_is_the_largest_9_by_16_that_fits_the_work_area_up_to_the_scaled_view(int areaW, int areaH, float scale, int w, int h)
    {
        var size = FirstWindow.Size(areaW, areaH, scale);
        Assert.Equal((w, h), size);
        Assert.True(size.Width <= Math.Max(areaW, FirstWindow.MinWidth) && size.Height <= Math.Max(areaH, FirstWindow.MinHeight));
    }
}
