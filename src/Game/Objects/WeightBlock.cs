using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>A weight held in the air until content drops it.</summary>
public sealed class WeightBlock : Component
{
    /// <summary>Drops the weight; bound to a button or spring event.</summary>
    public void Fall() => Drop.Release(GameObject);
}
