/*
 * Checks the path a web address takes out of the game, from choosing and finding the platform's
 * opener program to starting it with the address. The tests of the opener call UrlOpener directly,
 * once with a real script in its place. The last two put a delegate in the engine's App.UrlOpener
 * and call App.OpenUrl, which shows both what reaches the opener and what AddressNotice does when
 * it reports failure.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Desktop;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

public class UrlOpenerTests
{
    /// <summary>
    /// The quote would end a single-quoted shell string, and the semicolons would then make "touch
    /// pwned" a command of its own, so a shell that parsed this address could leave a file named
    /// pwned behind.
    /// </summary>
    const string Tricky = "https://example.com/privacy?a=1&b=$(touch%20pwned)';touch pwned;'";

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void Each_platform_has_its_opener(bool windows, bool macOS, string program) =>
        Assert.Equal(program, UrlOpener.ProgramName(windows, macOS));

    [Fact]
    public void The_opener_is_found_in_the_first_absolute_folder_of_the_path_that_holds_it()
    {
        string root = TempFolder();
        string first = Directory.CreateDirectory(Path.Combine(root, "a")).FullName, second = Directory.CreateDirectory(Path.Combine(root, "b")).FullName;
        File.WriteAllText(Path.Combine(second, "xdg-open"), "");
        // The first folder exists but is empty, so the search has to go on past it to the second.
        Assert.Equal(Path.Combine(second, "xdg-open"), UrlOpener.Find("xdg-open", string.Join(Path.PathSeparator, first, second)));
        Assert.Null(UrlOpener.Find("xdg-open", first));
        Assert.Null(UrlOpener.Find("xdg-open", ""));
        Assert.Null(UrlOpener.Find("xdg-open", null));
        // A relative entry names whatever folder the game runs in: never searched.
        Directory.CreateDirectory(Path.Combine(root, "rel"));
        File.WriteAllText(Path.Combine(root, "rel", "xdg-open"), "");
        Assert.Null(UrlOpener.Find("xdg-open", "rel"));
    }

    [Fact]
    public void The_opener_is_started_without_a_shell_with_the_address_as_its_one_argument()
    {
        var psi = UrlOpener.StartInfo("/usr/bin/xdg-open", Tricky);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("/usr/bin/xdg-open", psi.FileName);
        Assert.Equal([Tricky], psi.ArgumentList);
        // ProcessStartInfo accepts either Arguments or ArgumentList; with both filled, starting
        // the process throws.
        Assert.Equal("", psi.Arguments);
    }

    [SkippableFact]
    public void An_address_with_shell_syntax_reaches_the_opener_whole_and_runs_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs a POSIX shell for the stand-in opener");
        // Skip.IfNot has already ended the test elsewhere; this plain check is the form the
        // platform analyser recognises as a guard for SetUnixFileMode below.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string dir = TempFolder();
        string got = Path.Combine(dir, "got.txt"), program = Path.Combine(dir, "opener");
        // The script writes its argument count and its first argument on a line each, so an
        // address split in two would show as a count other than 1.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{got}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var opener = new UrlOpener(program);
        string previous = Environment.CurrentDirectory;
        Assert.True(opener.Open(Tricky));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The shell creates the file before printf fills it, so existence alone is not enough: two
        // finished lines split into three pieces, the last one empty.
        while (!File.Exists(got) || File.ReadAllText(got).Split('\n').Length < 3)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the opener never ran");
            Thread.Sleep(20);
        }
        Assert.Equal(["1", Tricky, ""], File.ReadAllText(got).Split('\n'));
        Assert.False(File.Exists(Path.Combine(previous, "pwned")));
    }

    [Fact]
    public void Without_an_opener_the_address_shows_on_screen_and_is_not_opened_otherwise()
    {
        using var w = new TestWorld().StartEmpty();
        var asked = new List<string>();
        var none = new UrlOpener(null);
        Assert.False(none.Open("https://example.com/"));
        // Returning the false of an opener without a program is what makes OpenUrl fall back to
        // the notice.
        w.Engine.App.UrlOpener = url => { asked.Add(url); return none.Open(url); };
        App.OpenUrl("https://example.com/privacy");
        Assert.Equal(["https://example.com/privacy"], asked);
        var notice = w.Engine.State<AddressNotice>();
        Assert.True(notice.IsShowing);
        Assert.Equal("https://example.com/privacy", notice.Address);
        Assert.Contains(Drawables.Overlay, d => d == notice);
        var drawer = new TextRecorder();
        notice.DrawOverlay(drawer);
        Assert.Contains("https://example.com/privacy", drawer.Texts);

        // Ten frames beyond the showing time, counted at 60 a second, so rounding cannot leave the
        // notice up.
        w.Frames((int)(AddressNotice.ShowSeconds * 60) + 10);
        Assert.False(notice.IsShowing);
        drawer.Texts.Clear();
        notice.DrawOverlay(drawer);
        Assert.Empty(drawer.Texts);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Only_web_addresses_reach_the_opener(string url)
    {
        using var w = new TestWorld().StartEmpty();
        var asked = new List<string>();
        w.Engine.App.UrlOpener = u => { asked.Add(u); return true; };
        App.OpenUrl(url);
        // A refused address is dropped altogether: it is neither opened nor shown in the notice.
        Assert.Empty(asked);
        Assert.False(w.Engine.State<AddressNotice>().IsShowing);
    }

    static string TempFolder() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>
    /// Keeps the text drawn through it and ignores shapes and clips; measuring goes to a NullDrawer
    /// so that layout code still gets a size.
    /// </summary>
    sealed class TextRecorder : IDrawer2D
    {
        public readonly List<string> Texts = new();
        readonly NullDrawer _null = new();
        public void FillRect(RectF rect, Color color) { }
        public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) { }
        public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
        /// <summary>
        /// A span cannot be stored in a list, so the text is copied to a string.
        /// </summary>
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => Texts.Add(text.ToString());
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => _null.MeasureText(font, text, size);
        public void BeginSilhouette() { }
        public void EndSilhouette() { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
