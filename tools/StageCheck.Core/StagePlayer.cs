using Inkway.Data;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Hosts;
using Inkway.Platform.Input;
using Inkway.Platform.Scenes;
using Inkway.Platform.Services;
using Inkway.Stage;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// One worker's game: a headless engine over a content folder and a throwaway data folder, made on the worker's thread
/// and kept for all its plays. Each play loads its stage afresh, as a player arriving at it in order meets it.
/// </summary>
public sealed class StagePlayer : IDisposable
{
    /// <summary>
    /// A winning drive takes 2 to 6 game seconds after the release; a stroke not decided by then is not a win (a car
    /// stuck on the road never is), so waiting out the game's own 20 s limit only costs time.
    /// </summary>
    public const float DecisionSeconds = 10f;

    /// <summary>How long a stage may take to open (loading cover, fade) before the play is given up.</summary>
    const int OpeningFrames = 600;

    /// <summary>How long after a win the review prompt may take to come (its request takes 0.3 s).</summary>
    const int ReviewPromptFrames = 60;

    /// <summary>How long the stage is watched after an empty press, for the cars to start or the stage to end.</summary>
    const float AfterEmptyPressSeconds = 1f;

    readonly HeadlessHost _host;
    readonly string _dataFolder;
    string? _error;

    public StagePlayer(string contentRoot)
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "inkway-stagecheck", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(GameSetup.Options(_dataFolder, contentRoot: contentRoot), GameSetup.Install);
        // Thousands of plays: only errors are worth a line, and the first of each play is kept for its result.
        _host.Engine.Log.MinimumLevel = LogLevel.Error;
        _host.Engine.Log.LineWritten += (level, line) =>
        {
            if (level == LogLevel.Error) _error ??= line;
        };
        _host.Start();
    }

    public HeadlessHost Host => _host;

    /// <summary>
    /// Opens the stage as the player meets it on arriving in order: the record's stage counter is the stage number,
    /// so every tenth stage is a bonus stage. False when the stage never took touches.
    /// </summary>
    public bool Open(int stage)
    {
        _error = null;
        DataManager.data.cleared = stage;
        SceneManager.Current.LoadScene(stage - 1);
        _host.RunFrames(1);
        return _host.RunUntil(StrokeReplay.AcceptsTouches, OpeningFrames);
    }

    public PlayResult Play(Play play)
    {
        if (!Open(play.Stage)) return new PlayResult(StageOutcome.Undecided, 0, Problem: "the stage never took touches");
        if (play.Kind == PlayKind.LookAtStart) return new PlayResult(StageOutcome.Undecided, 0, Problem: _error, Findings: play.Look!.Look(play.Stage).ToList());
        bool decidedBefore = false;
        if (play.Kind == PlayKind.EmptyPressThenStroke)
        {
            var pointer = Pointer.Current;
            pointer.Press(play.Stroke[0], PointerKind.Mouse);
            pointer.Release(play.Stroke[0]);
            _host.RunSeconds(AfterEmptyPressSeconds);
            decidedBefore = GameManager.gameState is GameManager.GameState.CarMoving or GameManager.GameState.End;
            if (decidedBefore) return new PlayResult(StrokeReplay.OutcomeOf(GameManager.Current), 0, true, _error);
        }
        var (outcome, seconds) = StrokeReplay.Play(_host, play.Stroke, DecisionSeconds);
        if (outcome == StageOutcome.Won) AnswerReviewPrompt();
        return new PlayResult(outcome, seconds, decidedBefore, _error);
    }

    /// <summary>
    /// A win on the review stage asks for a rating a moment later, and the prompt stays over the view until answered;
    /// the player answers it before the next stage, so the next play must not find it.
    /// </summary>
    void AnswerReviewPrompt()
    {
        var review = ReviewFlow.Current;
        _host.RunUntil(() => review.IsPromptShowing, ReviewPromptFrames);
        if (review.IsPromptShowing) review.Dismiss();
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
