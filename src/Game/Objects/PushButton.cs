using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Tweening;

namespace Inkway.Objects;

/// <summary>A floor button: the first thing to enter its trigger presses the cap down and fires its event, once per stage.</summary>
public sealed class PushButton : Component, ITriggerEnter2D, IMechanismTrigger
{
    /// <summary>Local height of the pressed cap.</summary>
    public const float PressedCapY = 0.025f;
    public const float PressSeconds = 0.1f;

    public bool isPushed;
    public ContentEvent pushEvent = new();
    public GameObject? b;

    public ContentEvent Triggers => pushEvent;
    public event Action? Fired;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isPushed) return;
        b?.Transform.DOLocalMoveY(PressedCapY, PressSeconds);
        isPushed = true;
        pushEvent?.Invoke();
        Fired?.Invoke();
    }
}
