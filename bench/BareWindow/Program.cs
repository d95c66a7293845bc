using Inkway.Platform.Desktop;
using Inkway.Platform.Diagnostics;
using static Raylib_cs.Raylib;

// Opens a 540 x 960 window, draws one frame and closes: what any raylib program pays before its first picture. It
// prints the line the game's window prints after its first frame, which is what the start-up bench waits for.
SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "bare");
// The trace's names are constants, so this loads nothing of the engine either.
if (Environment.GetEnvironmentVariable(StartupTrace.Variable) == "1") Console.Error.WriteLine(StartupTrace.Prefix + "window open");
BeginDrawing();
ClearBackground(Raylib_cs.Color.Black);
EndDrawing();
Console.Error.WriteLine(DesktopHost.FirstFrameLine);
CloseWindow();
