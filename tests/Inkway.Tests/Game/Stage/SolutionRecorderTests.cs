/*
 * Plays stage 1 in a headless game with simulated pointer and key input, and checks what the
 * recorder's save key leaves on disk, in the log and in the on-screen notice. A typical test
 * builds a game with Recording, loads the stage, lets Draw feed a stroke frame by frame and then
 * presses the save key. Strokes are given in the pixels of the stroke file's view, and InView
 * scales them to the running screen, so one solution serves several screen sizes. The game is
 * reached through statics such as SolutionRecorder.Current and Pointer.Current, so a GameWorld has
 * to exist before they are used. The last tests check folder lookup, file names and pixel
 * conversion without a game.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Input;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public sealed class SolutionRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part keeps cases apart.
    /// Nothing here creates this folder, which lets tests take its existence as proof that
    /// something was saved.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"), "solutions");

    public void Dispose()
    {
        // Removes the random parent folder, not just "solutions", because the folder lookup test
        // puts its checkout there too. A test that saved nothing has no such folder; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here.
        try { Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Sets the screen size before a test loads its stage, and points the recorder at the temporary
    /// folder so that saving does not touch real solutions. The caller disposes the game.
    /// </summary>
    GameWorld Recording(int width = StrokeFile.ViewWidth, int height = StrokeFile.ViewHeight)
    {
        var game = new GameWorld();
        game.Engine.App.SetScreenSize(width, height);
        SolutionRecorder.Current!.Folder = _folder;
        return game;
    }

    /// <summary>A point of the file's 540 x 960 view in a view of the running size.</summary>
    static Vector2 InView(Vector2 file)
    {
        // Width alone sets the scale, and y is measured from the middle of the screen. On 540 x
        // 1260 the scale is 1, so file point (100, 480) lands at (100, 630); on 1080 x 1920, (100,
        // 200) lands at (200, 400).
        float scale = (float)App.ScreenWidth / StrokeFile.ViewWidth;
        return new Vector2(file.X * scale, App.ScreenHeight / 2f + (file.Y - StrokeFile.ViewHeight / 2f) * scale);
    }

    /// <summary>
    /// Draws the stroke through the pointer as a player would with <paramref name="kind"/>: a touch is read
    /// <see cref="GameManager.TouchOffsetPixels"/> above the finger, so the finger goes that much lower.
    /// </summary>
    static StageOutcome Draw(GameWorld game, IReadOnlyList<Vector2> stroke, PointerKind kind = PointerKind.Mouse)
    {
        var finger = new Vector2(0, kind == PointerKind.Touch ? GameManager.TouchOffsetPixels : 0);
        var pointer = Pointer.Current;
        // The press gets a frame of its own, and the loop then starts by moving to the same first
        // point. Each further point also gets one frame, so that the game sees every position
        // instead of only the latest.
        pointer.Press(InView(stroke[0]) + finger, kind);
        game.Host.RunFrames(1);
        foreach (var p in stroke)
        {
            pointer.Move(InView(p) + finger);
            game.Host.RunFrames(1);
        }
        pointer.Release(InView(stroke[^1]) + finger);
        // The limit stops a car that neither arrives nor crashes from hanging the test; the
        // outcome is then read from the manager as it stands.
        game.Host.RunUntil(() => GameManager.IsGameEnd, 1200);
        return StrokeReplay.OutcomeOf(GameManager.Current);
    }

    /// <summary>
    /// The frame after the key press is what lets the game react, so callers can check files and
    /// notices straight away.
    /// </summary>
    static void Press(GameWorld game, Key key)
    {
        Keyboard.Current.Press(key);
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// Fails the calling test with the reader's own reason when the file can't be read, so the
    /// returned stroke is usable.
    /// </summary>
    static List<Vector2> Read(string file)
    {
        Assert.True(StrokeFile.TryRead(file, out var stroke, out var problem), $"{file}: {problem}");
        return stroke;
    }

    /// <summary>
    /// The sizes cover the file's own view, a doubled one, a taller one and a smaller one, so both
    /// the scaling and the vertical centring must be undone on saving. Touch also adds the finger
    /// offset, which must not end up in the file.
    /// </summary>
    [Theory]
    [InlineData(PointerKind.Mouse, 540, 960)]
    [InlineData(PointerKind.Touch, 1080, 1920)]
    [InlineData(PointerKind.Pen, 540, 1260)]
    [InlineData(PointerKind.Mouse, 360, 640)]
    public void A_won_stroke_saved_with_the_key_reads_back_as_the_road_s_points_and_wins_again_in_a_fresh_game(PointerKind kind, int width, int height)
    {
        var solution = GameWorld.Solution(1);
        string saved;
        using (var game = Recording(width, height))
        {
            game.Stage(1);
            Assert.Equal(StageOutcome.Won, Draw(game, solution, kind));
            Press(game, SolutionRecorder.SaveKey);
            // The folder starts out empty, so the first free letter is "a".
            saved = Path.Combine(_folder, "stg1", "a.json");
            Assert.True(File.Exists(saved));
            Assert.Contains(Log.RecentLines, l => l.Contains($"solution of stg1 saved to {saved}", StringComparison.Ordinal));
            Assert.True(SolutionRecorder.Current!.Notice.IsShowing);
            Assert.Contains("stg1", SolutionRecorder.Current.Notice.Text, StringComparison.Ordinal);
        }

        // The first game is disposed by now, so the replay below depends on the file alone. Equal
        // counts show that the repeated first position and the release add no extra points.
        var recorded = Read(saved);
        Assert.Equal(solution.Count, recorded.Count);
        // Scaling to the screen and back rounds floats, so points are compared within 0.02 of a
        // file pixel and not for equality.
        for (int i = 0; i < solution.Count; i++)
            Assert.True(Vector2.Distance(solution[i], recorded[i]) < 0.02f, $"point {i}: {recorded[i]}, drawn at {solution[i]}");
        using var fresh = new GameWorld();
        fresh.Stage(1);
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(fresh.Host, recorded).Outcome);
    }

    [Fact]
    public void Saving_never_writes_over_a_file_and_saves_one_stroke_once()
    {
        var solution = GameWorld.Solution(1);
        string stage = Path.Combine(_folder, "stg1");
        Directory.CreateDirectory(stage);
        // Text that is no stroke at all: the name must count as taken because the file exists,
        // whatever it contains.
        File.WriteAllText(Path.Combine(stage, "a.json"), "kept");
        using var game = Recording();
        game.Stage(1);
        Draw(game, solution);

        // The first press takes the next free name, b.json; the second finds the same stroke saved
        // and only shows a notice.
        Press(game, SolutionRecorder.SaveKey);
        Press(game, SolutionRecorder.SaveKey);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(stage, "a.json")));
        // Directory.GetFiles promises no order, hence the sort.
        Assert.Equal(["a.json", "b.json"], Directory.GetFiles(stage).Select(Path.GetFileName).Order());
        Assert.Contains("saved already", SolutionRecorder.Current!.Notice.Text, StringComparison.Ordinal);

        // Winning again with the same points counts as a new stroke and gets c.json. "Saved
        // already" therefore concerns the stroke drawn, not equal content, as the last comparison
        // shows.
        game.Stage(1);
        Assert.Equal(StageOutcome.Won, Draw(game, solution));
        Press(game, SolutionRecorder.SaveKey);
        Assert.Equal(3, Directory.GetFiles(stage).Length);
        Assert.Equal(Read(Path.Combine(stage, "b.json")), Read(Path.Combine(stage, "c.json")));
    }

    [Fact]
    public void Without_a_won_stroke_the_key_says_so_and_saves_nothing_even_after_a_lost_one()
    {
        using var game = Recording();
        game.Stage(1);
        Press(game, SolutionRecorder.SaveKey);
        Assert.Contains("no winning stroke", SolutionRecorder.Current!.Notice.Text, StringComparison.Ordinal);
        Assert.Contains(Log.RecentLines, l => l.Contains("no winning stroke to save yet", StringComparison.Ordinal));

        // A short stroke on the left ground: the car runs into the gap.
        Assert.Equal(StageOutcome.Lost, Draw(game, [new(100, 535), new(130, 534), new(160, 533)]));
        Press(game, SolutionRecorder.SaveKey);
        // Even the folder must be missing: a refused save may not leave an empty one behind.
        Assert.False(Directory.Exists(_folder));
        // Runs just past the notice's display time, with a tenth of a second to spare for frame
        // rounding.
        game.Host.RunSeconds(ScreenNotice.ShowSeconds + 0.1f);
        Assert.False(SolutionRecorder.Current.Notice.IsShowing);
    }

    [Fact]
    public void A_won_stroke_longer_than_a_stroke_file_holds_is_refused_with_a_reason()
    {
        using var game = Recording();
        game.Stage(1);
        var recorder = SolutionRecorder.Current!;
        // Calls the recorder directly, since drawing this many points would take a frame each.
        // Begin gives one position and the loop MaxPoints more, one over the limit.
        recorder.Begin(new Vector2(270, 480));
        for (int i = 0; i < StrokeFile.MaxPoints; i++) recorder.Add(new Vector2(270, 480));
        recorder.Release();
        recorder.Won("stg1");
        Assert.Null(recorder.Save());
        Assert.Contains($"more than {StrokeFile.MaxPoints} points", recorder.Notice.Text, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Without_the_developer_panel_there_is_no_recorder_and_the_key_does_nothing()
    {
        // Without a recorder there is no folder to redirect, so a stray save could land in the
        // source tree. The test lists that tree before and after; a missing folder counts as an
        // empty list.
        var (sourceSolutions, _) = SolutionFolder.Find(AppContext.BaseDirectory, Path.GetTempPath());
        var before = Directory.Exists(sourceSolutions) ? Directory.GetFileSystemEntries(sourceSolutions, "*", SearchOption.AllDirectories) : [];
        using var game = new GameWorld(developerPanel: false);
        game.Stage(1);
        Assert.Null(SolutionRecorder.Current);
        Assert.Equal(StageOutcome.Won, Draw(game, GameWorld.Solution(1)));
        Press(game, SolutionRecorder.SaveKey);
        game.Host.RunFrames(5);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("solution", StringComparison.OrdinalIgnoreCase));
        var after = Directory.Exists(sourceSolutions) ? Directory.GetFileSystemEntries(sourceSolutions, "*", SearchOption.AllDirectories) : [];
        Assert.Equal(before, after);
    }

    [Fact]
    public void The_folder_is_the_source_checkout_s_above_the_program_past_the_build_s_copy_else_the_data_folder_s()
    {
        string root = Path.GetDirectoryName(_folder)!;
        string checkout = Path.Combine(root, "checkout");
        string program = Path.Combine(checkout, "src", "Game", "bin", "Debug");
        Directory.CreateDirectory(Path.Combine(program, "content"));
        // This decoy lies nearer to the program than the checkout's content does, so a search that
        // stopped at the first build.json would choose it.
        File.WriteAllText(Path.Combine(program, "content", "build.json"), "{}");   // the build's copy
        string data = Path.Combine(root, "data");

        // The three calls add one condition at a time: only the build's copy, then content in the
        // checkout, then the marker file as well. Only the last switches the answer from the data
        // folder to the checkout and the flag to true.
        Assert.Equal((Path.Combine(data, SolutionFolder.Name), false), SolutionFolder.Find(program, data));
        Directory.CreateDirectory(Path.Combine(checkout, "content"));
        File.WriteAllText(Path.Combine(checkout, "content", "build.json"), "{}");
        Assert.Equal((Path.Combine(data, SolutionFolder.Name), false), SolutionFolder.Find(program, data));   // no checkout marker
        File.WriteAllText(Path.Combine(checkout, SolutionFolder.CheckoutMarker), "");
        Assert.Equal((Path.Combine(checkout, "content", SolutionFolder.Name), true), SolutionFolder.Find(program, data));
    }

    /// <summary>
    /// Names count like spreadsheet columns, with no zero digit: 0 to 25 have one letter, the next
    /// 26 * 26 = 676 have two, so number 702 is the first with three.
    /// </summary>
    [Theory]
    [InlineData(0, "a.json")]
    [InlineData(25, "z.json")]
    [InlineData(26, "aa.json")]
    [InlineData(27, "ab.json")]
    [InlineData(26 + 26 * 26, "aaa.json")]
    public void Solutions_take_letter_names_in_order(int n, string name) => Assert.Equal(name, SolutionRecorder.FileName(n));

    /// <summary>
    /// The inverse of InView. For 360 x 640 the factor is 540 / 360 = 1.5, so x 90 becomes 135, and
    /// y 320, the middle of the screen, becomes 480, the middle of the file's view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 200, 100, 200)]
    [InlineData(1080, 1920, 200, 400, 100, 200)]
    [InlineData(540, 1260, 100, 630, 100, 480)]     // a taller view shows more above and below the same stage
    [InlineData(360, 640, 90, 320, 135, 480)]
    public void View_points_of_any_size_become_pixels_of_the_540_by_960_view(int width, int height, float x, float y, float fileX, float fileY)
    {
        var p = StrokeFile.ToFilePixels(new Vector2(x, y), width, height);
        Assert.Equal(fileX, p.X, 3);
        Assert.Equal(fileY, p.Y, 3);
    }
}
