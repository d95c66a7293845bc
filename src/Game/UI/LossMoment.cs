using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;
using Inkway.Stage;

namespace Inkway.UI;

/// <summary>
/// What the player sees between a loss and the restart: the camera shakes, a "try again" banner pops in and the retry
/// button pulses, and a press on it restarts at once instead of waiting for the controller's restart. Reached through
/// the stage controller's loss event only; the loss itself and its timings stay the controller's. Runs in unscaled
/// time, as the restart does.
/// </summary>
public sealed class LossMoment : Component
{
    public UIManager? uiManager;
    public Button? retryButton;
    /// <summary>The banner, hidden until a loss.</summary>
    public GameObject? message;
    /// <summary>The banner's words and their pictures, one per <see cref="LocalizeTarget"/>.</summary>
    public Image? words;
    public List<Texture> wordPictures = new();
    /// <summary>The camera's farthest swing in world units, and how long the shake takes to die away.</summary>
    public float shakeReach = 0.3f;
    public float shakeSeconds = 0.45f;
    public float popSeconds = 0.35f;
    /// <summary>How much the retry button grows at the top of each pulse, and a pulse's length in seconds.</summary>
    public float pulseGrowth = 0.18f;
    public float pulseSeconds = 0.5f;

    [RuntimeState] public bool isPlaying;
    [RuntimeState] public float elapsed;

    GameManager? _manager;

    protected override void Start()
    {
        if (words != null && DisplayLanguage.PictureFor(wordPictures, DisplayLanguage.Current, this, words.GameObject.Name) is { } picture)
            words.sprite = picture;
        _manager = GameManager.Current;
        if (_manager is null)
        {
            Log.Error($"{this}: no stage controller to follow");
            return;
        }
        _manager.OnLose += Play;
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnLose -= Play;
        if (retryButton != null) retryButton.Clicked -= RetryNow;
    }

    /// <summary>Starts the moment; a second loss in the same attempt changes nothing.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        elapsed = 0f;
        if (message != null)
        {
            message.SetActive(true);
            message.Transform.LocalScale = Vector3.Zero;
        }
        // The banner takes the lesson's place in the sky; the restart brings the lesson back.
        foreach (var shown in GameObject.FindGameObjectsWithTag("InGameUI"))
            if (shown.GetComponent<TutorialText>() != null) shown.SetActive(false);
        if (Camera.Main is { } cam) CameraShake.Of(cam).Shake(shakeReach, shakeSeconds);
        if (retryButton != null) retryButton.Clicked += RetryNow;
    }

    void RetryNow() => uiManager?.RetryAfterLoss();

    protected override void Update()
    {
        if (!isPlaying) return;
        elapsed += Time.UnscaledDeltaTime;
        if (message != null) message.Transform.LocalScale = new Vector3(Eases.Evaluate(Ease.OutBack, Math.Min(elapsed / popSeconds, 1f)));
        if (retryButton != null)
        {
            float swell = 0.5f - 0.5f * MathF.Cos(elapsed / pulseSeconds * MathF.Tau);
            retryButton.Transform.LocalScale = new Vector3(1f + pulseGrowth * swell);
        }
    }
}
