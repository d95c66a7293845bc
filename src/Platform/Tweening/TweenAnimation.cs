using Inkway.Platform.Content;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> changes.</summary>
public enum TweenAnimationType { Move, LocalMove, Rotate, LocalRotate, Scale, PunchScale, Color, Fade }

/// <summary>
/// A tween set up by content. Move, LocalMove, Rotate, LocalRotate (Euler degrees), Scale and PunchScale use
/// <see cref="endValueV3"/>; Fade uses <see cref="endValueFloat"/> and Color <see cref="endColor"/>, both on the first component
/// of the object that takes colour or opacity. With <see cref="autoPlay"/> the tween is made in Start, so content places the object
/// where the tween begins; otherwise it waits for <see cref="Play"/>.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationType animationType = TweenAnimationType.Move;
    public Vector3 endValueV3;
    public float endValueFloat;
    public Color endColor = Color.White;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>-1 loops without end.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public bool isRelative;
    public bool autoPlay = true;
    public bool autoKill = true;
    public RotateMode rotateMode = RotateMode.Beyond360;
    /// <summary>Swings per second of a punch.</summary>
    public int vibrato = 10;
    /// <summary>How far a punch swings back past its start, from 0 to 1.</summary>
    public float elasticity = 1f;
    public ContentEvent onStart = new();
    public ContentEvent onComplete = new();

    Tween? _tween;

    /// <summary>The live tween, or null before it is made and once it is killed or completed and gone.</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    protected override void Start()
    {
        if (autoPlay) Play();
    }

    /// <summary>Plays from the start: rewinds the live tween, or makes a new one from the object's present values.</summary>
    public void Play()
    {
        if (_tween is { IsActive: true }) _tween.Restart();
        else _tween = Create();
    }

    /// <summary>The same as <see cref="Play"/>, for content events that name it so.</summary>
    public void Restart() => Play();

    /// <summary>Stops the tween where it is, without its completion events.</summary>
    public void Kill()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnDestroy() => Kill();

    Tween? Create()
    {
        var t = Transform;
        Tween? tween = animationType switch
        {
            TweenAnimationType.Move => t.DOMove(endValueV3, duration),
            TweenAnimationType.LocalMove => t.DOLocalMove(endValueV3, duration),
            TweenAnimationType.Rotate => t.DORotate(endValueV3, duration, rotateMode),
            TweenAnimationType.LocalRotate => t.DOLocalRotate(endValueV3, duration, rotateMode),
            TweenAnimationType.Scale => t.DOScale(endValueV3, duration),
            TweenAnimationType.PunchScale => t.DOPunchScale(endValueV3, duration, vibrato, elasticity),
            TweenAnimationType.Color => GetComponent<IColorTweenTarget>()?.DOColor(endColor, duration),
            _ => GetComponent<IAlphaTweenTarget>()?.DOFade(endValueFloat, duration),
        };
        if (tween is null)
        {
            Log.Warning($"{this}: a {animationType} animation needs a component that takes {(animationType == TweenAnimationType.Color ? "colour" : "opacity")}");
            return null;
        }
        if (animationType != TweenAnimationType.PunchScale) tween.SetEase(ease);
        return tween.SetDelay(delay).SetLoops(loops, loopType).SetRelative(isRelative).SetAutoKill(autoKill)
            .OnStart(onStart.Invoke).OnComplete(onComplete.Invoke);
    }
}
