using Inkway.Platform.Core;
using Inkway.Platform.Effects;

namespace Inkway.Objects;

/// <summary>The bonus stage's chest; its opening animation stays disabled until the car arrives.</summary>
public sealed class BonusTresureBox : Component
{
    public ClipAnimator? animator;

    public void Get()
    {
        if (animator != null) animator.Enabled = true;
    }
}
