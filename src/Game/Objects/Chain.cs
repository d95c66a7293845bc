using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>A chain (and whatever hangs on it as part of its object) that falls apart when content breaks it.</summary>
public sealed class Chain : Component
{
    bool _broken;

    /// <summary>Lets the links drop and removes the chain's shapes; bound to a button or spring event.</summary>
    public void Break()
    {
        if (_broken) return;
        _broken = true;
        Debris.Scatter(GameObject);
    }
}
