using Inkway.Stage;

namespace Inkway.Tools.StageCheck;

/// <summary>The view that stages are checked in: the game's reference view of 540 x 960 pixels, y down.</summary>
public static class StageView
{
    public const int Width = StrokeFile.ViewWidth, Height = StrokeFile.ViewHeight;
}
