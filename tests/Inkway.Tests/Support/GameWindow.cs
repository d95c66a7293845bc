using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Inkway.Platform.Desktop;
using Inkway.Platform.Rendering;

namespace Inkway.Tests.Support;

/// <summary>
/// The game's real window on the test display, driven as a player would: xdotool moves and clicks the mouse, presses keys,
/// resizes and focuses; ImageMagick takes its picture. The game keeps its data in a folder of its own, read for the log
/// and the analytics events. Tests that use it share the one pointer and focus of the display, so they run one at a time;
/// a window opening elsewhere takes the focus (GLFW focuses a window it shows), so each action gives it back first.
/// </summary>
public sealed class GameWindow : IDisposable
{
    readonly RunningGame _game;

    GameWindow(RunningGame game, string dataDir, string id)
    {
        _game = game;
        DataDir = dataDir;
        Id = id;
    }

    public string DataDir { get; }
    public string Id { get; }
    public string StdErr => _game.StdErr;

    /// <summary>Whether window tests can run here: a display and the xdotool and import programs.</summary>
    public static bool CanRun => GameProcess.HasDisplay && UrlOpener.Find("xdotool", Environment.GetEnvironmentVariable("PATH")) != null
                                 && UrlOpener.Find("import", Environment.GetEnvironmentVariable("PATH")) != null;

    /// <summary>Starts the game with <paramref name="args"/> in a fresh data folder, waits for its window and gives it the focus.</summary>
    public static GameWindow Open(params string[] args) => OpenIn(NewDataFolder(), args);

    /// <summary>A data folder of its own for one game run, not made yet (the game makes it; a test may fill it first).</summary>
    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));

    /// <summary>As <see cref="Open"/>, over the data folder <paramref name="dir"/> (a save or a services override prepared in it).</summary>
    public static GameWindow OpenIn(string dir, params string[] args)
    {
        var game = GameProcess.Start(["--data-dir", dir, .. args]);
        try
        {
            string id = "";
            game.WaitUntil(() => (id = Xdotool("search", "--all", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Inkway$").Trim()) != "", "its window");
            var window = new GameWindow(game, dir, id.Split('\n')[0]);
            window.Focus();
            return window;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public string Log => File.Exists(Path.Combine(DataDir, "inkway.log")) ? ReadShared(Path.Combine(DataDir, "inkway.log")) : "";

    /// <summary>The progression events with status Complete in the analytics file.</summary>
    public int Wins => !File.Exists(Path.Combine(DataDir, "analytics.jsonl")) ? 0
        : ReadShared(Path.Combine(DataDir, "analytics.jsonl")).Split('\n').Count(l => l.Contains("\"status\":\"Complete\"", StringComparison.Ordinal));

    public void WaitUntil(Func<bool> condition, string what) => _game.WaitUntil(condition, what);

    public void Focus() => Xdotool("windowfocus", "--sync", Id);

    /// <summary>Takes the keyboard focus to the root window, as a click on another program would.</summary>
    public static void FocusElsewhere() => Xdotool("windowfocus", Xdotool("search", "--maxdepth", "0", "").Trim().Split('\n')[0]);

    public (int Width, int Height) Size
    {
        get
        {
            // A busy display can leave a query unanswered now and then: ask again before giving up.
            string answer = "";
            for (int attempt = 0; attempt < 5; attempt++)
            {
                answer = Xdotool("getwindowgeometry", "--shell", Id);
                var lines = answer.Split('\n');
                if (Value(lines, "WIDTH") is { } w && Value(lines, "HEIGHT") is { } h) return (w, h);
                Thread.Sleep(200);
            }
            throw new Xunit.Sdk.XunitException($"no geometry for window {Id}: '{answer}'\n{StdErr}");
        }
    }

    static int? Value(string[] lines, string key)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal));
        return line != null && int.TryParse(line[(key.Length + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
    }

    public void Resize(int width, int height)
    {
        Xdotool("windowsize", Id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitUntil(() => Size == (width, height), $"a {width} x {height} window");
    }

    /// <summary>The game view inside the window now, as the host letterboxes it.</summary>
    public RectF View => GameView.Fit(Size.Width, Size.Height);

    /// <summary>
    /// A point of the 540 x 960 view in window pixels, where the world under it shows now: the stage camera keeps the
    /// stage's width in view, so a view narrower than 9:16 shows more above and below the same middle.
    /// </summary>
    public (int X, int Y) ToWindow(Vector2 viewPoint)
    {
        var v = View;
        float scale = v.Width / 540f;
        return ((int)MathF.Round(v.X + viewPoint.X * scale), (int)MathF.Round(v.Y + v.Height / 2 + (viewPoint.Y - 480f) * scale));
    }

    /// <summary>A press and a release at once, with no time between them.</summary>
    public void Click(Vector2 viewPoint)
    {
        var (x, y) = ToWindow(viewPoint);
        Focus();
        Xdotool("mousemove", "--window", Id, Text(x), Text(y), "click", "1");
    }

    /// <summary>A key pressed and let go at once, to the focused game.</summary>
    public void Tap(string keysym)
    {
        Focus();
        Xdotool("key", "--delay", "0", keysym);
    }

    /// <summary>Draws the stroke of a solution file: a press at its first point, a move to each about a frame apart, a release.</summary>
    public void Draw(string strokeFile)
    {
        var points = JsonSerializer.Deserialize<float[][]>(File.ReadAllText(strokeFile))!;
        var args = new List<string>();
        void Move(float[] p)
        {
            var (x, y) = ToWindow(new Vector2(p[0], p[1]));
            args.AddRange(["mousemove", "--window", Id, Text(x), Text(y), "sleep", "0.016"]);
        }
        Move(points[0]);
        args.AddRange(["mousedown", "1"]);
        foreach (var p in points) Move(p);
        args.AddRange(["mouseup", "1"]);
        Focus();
        Xdotool([.. args]);
    }

    /// <summary>Draws a stroke file again (a stroke drawn while a cover still showed is lost) until <paramref name="done"/> holds.</summary>
    public void DrawUntil(string strokeFile, Func<bool> done, string what)
    {
        for (int attempt = 0; attempt < 3 && !done(); attempt++)
        {
            Draw(strokeFile);
            var clock = Stopwatch.StartNew();
            while (!done() && clock.Elapsed < TimeSpan.FromSeconds(8)) Thread.Sleep(100);
        }
        Assert.True(done(), $"{what} never came after drawing {Path.GetFileName(strokeFile)} in a {Size} window:\n{Log}");
    }

    /// <summary>Saves the window's picture as a PNG file.</summary>
    public void SavePicture(string file) => Run("import", "-window", Id, file);

    /// <summary>The window's picture as rows of (r, g, b).</summary>
    public (byte R, byte G, byte B)[,] Picture(bool wholeScreen = false)
    {
        string file = Path.Combine(DataDir, $"shot-{Guid.NewGuid():N}.png");
        Run("import", "-window", wholeScreen ? "root" : Id, file);
        var image = Raylib_cs.Raylib.LoadImage(file);
        try
        {
            var pixels = new (byte, byte, byte)[image.Height, image.Width];
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                pixels[y, x] = (c.R, c.G, c.B);
            }
            return pixels;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>No error line from the game, and no sound library chatter on standard error.</summary>
    public void AssertNoErrors()
    {
        var errors = StdErr.Split('\n').Where(l => l.Contains(" [Error] ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        Assert.DoesNotContain("ALSA lib", StdErr, StringComparison.Ordinal);
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    static string Xdotool(params string[] args) => Run("xdotool", args);

    static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        _ = error.Result;
        return output.Result;
    }

    public void Dispose() => _game.Dispose();
}
