using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>A moving block whose animation reports, through content, whether it is running.</summary>
public sealed class MoveBlock : Component
{
    public bool isPlaying { get; private set; }

    /// <summary>Bound to the start of the block's animation.</summary>
    public void Play() => isPlaying = true;

    /// <summary>Bound to the completion of the block's animation.</summary>
    public void Complete() => isPlaying = false;
}
