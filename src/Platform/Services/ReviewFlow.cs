namespace Inkway.Platform.Services;

public enum ReviewErrorCode { NoError, AlreadyShowing, InvalidRequest }

/// <summary>A grant to show the review prompt once, from a successful request.</summary>
public sealed class ReviewInfo
{
    internal bool Used;
}

/// <summary>An asynchronous review step; a routine may yield it to wait until it completes.</summary>
public sealed class ReviewOperation : Scheduling.Wait
{
    public bool IsCompleted { get; private set; }
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The grant a successful request gives; null otherwise.</summary>
    public ReviewInfo? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, ReviewInfo? result)
    {
        Error = error;
        Result = result;
        IsCompleted = true;
    }

    internal override void Begin() { }
    internal override bool IsDone() => IsCompleted;
}

/// <summary>
/// The store's in-app review flow: request a grant, then launch it, which shows an in-window prompt asking the player to
/// rate the game; the launch completes when the prompt closes. Nothing tells the caller what the player chose.
/// A request or launch while a prompt shows (or waits to show) fails with <see cref="ReviewErrorCode.AlreadyShowing"/>;
/// a grant works once. A launch while a finger is down waits until it lifts, so the prompt never takes over a tap meant
/// for what lay under it. A tapped star holds the stars lit up to it for a moment before the prompt closes.
/// </summary>
public sealed class ReviewFlow : EngineModule
{
    const float RequestSeconds = 0.3f;
    internal const float ChosenHoldSeconds = 0.45f;

    public static ReviewFlow Current => Engine.Current.Module<ReviewFlow>();

    ReviewOperation? _launch;
    bool _shown;

    public ReviewFlow(ServiceSettings settings, Content.Assets assets)
    {
        Prompt = new ReviewPrompt(this, new Lazy<ReviewArt>(() => new ReviewArt(settings, assets)));
        Rendering.Drawables.Add(Prompt);
    }

    internal ReviewPrompt Prompt { get; }

    public bool IsPromptShowing => _shown;

    bool IsLaunched => _launch != null;

    /// <summary>The stars the player tapped on the showing prompt, held lit until it closes; 0 before a tap.</summary>
    internal int ChosenStars { get; private set; }

    double _chosenAt;

    /// <summary>The stars the player gave last, 0 for "not now"; null before any answer. The caller never sees it.</summary>
    public int? LastRating { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        var error = IsLaunched ? ReviewErrorCode.AlreadyShowing : ReviewErrorCode.NoError;
        Scheduling.Routines.Current.Delay(RequestSeconds, () =>
        {
            if (error != ReviewErrorCode.NoError) Log.Info($"review flow: request failed ({error})");
            op.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo() : null);
        });
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        var error = IsLaunched ? ReviewErrorCode.AlreadyShowing : info.Used ? ReviewErrorCode.InvalidRequest : ReviewErrorCode.NoError;
        if (error != ReviewErrorCode.NoError)
        {
            Log.Info($"review flow: launch failed ({error})");
            Scheduling.Routines.Current.Delay(0f, () => op.Complete(error, null));
            return op;
        }
        info.Used = true;
        _launch = op;
        ShowWhenNoFingerIsDown();
        return op;
    }

    protected override void BeforeUpdate()
    {
        ShowWhenNoFingerIsDown();
        if (ChosenStars > 0 && Time.UnscaledTotal - _chosenAt >= ChosenHoldSeconds) Rate(ChosenStars);
    }

    void ShowWhenNoFingerIsDown()
    {
        if (_launch is null || _shown || (Input.Pointer.Exists && Input.Pointer.Current.IsDown)) return;
        _shown = true;
        Log.Info("review flow: prompt shown");
    }

    /// <summary>A star tapped on the prompt: the stars up to it stay lit, and the rating follows after a moment.</summary>
    internal void Choose(int stars)
    {
        if (_launch is null || !_shown || ChosenStars > 0) return;
        ChosenStars = Math.Clamp(stars, 1, 5);
        _chosenAt = Time.UnscaledTotal;
    }

    /// <summary>The player rates with one of the five stars; the prompt closes at once.</summary>
    public void Rate(int stars) => Finish(Math.Clamp(stars, 1, 5));

    /// <summary>The player taps "Not now".</summary>
    public void Dismiss() => Finish(0);

    void Finish(int rating)
    {
        if (_launch is not { } op || !_shown) return;
        _launch = null;
        _shown = false;
        ChosenStars = 0;
        LastRating = rating;
        Log.Info(rating > 0 ? $"review flow: rated {rating} of 5" : "review flow: dismissed");
        op.Complete(ReviewErrorCode.NoError, null);
    }

    protected override void Shutdown()
    {
        Rendering.Drawables.Remove(Prompt);
    }
}
