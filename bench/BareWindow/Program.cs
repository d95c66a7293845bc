using System.Diagnostics;
using System.Globalization;
using Inkway.Platform.Desktop;
using Inkway.Platform.Diagnostics;
using static Raylib_cs.Raylib;

// Opens a 540 x 960 window, draws one frame and closes: what any raylib program pays before its first picture. It
// prints the line the game's window prints after its first frame, which is what the start-up bench waits for.
SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "bare");
bool trace = Environment.GetEnvironmentVariable(StartupTrace.Variable) == "1";
// The start-up trace's lines, written here from its constants so that nothing of the engine loads.
void Mark(string step) { if (trace) Console.Error.WriteLine($"{StartupTrace.Prefix}{step} {StartupTrace.Separator}{Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture)}"); }
Mark("window open");
BeginDrawing();
ClearBackground(Raylib_cs.Color.Black);
EndDrawing();
Mark("first frame shown");
Console.Error.WriteLine(DesktopHost.FirstFrameLine);
CloseWindow();
