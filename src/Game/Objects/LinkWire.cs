using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>One wire of a mechanism's links: it ends at the object that one of the mechanism's calls drives.</summary>
public sealed class LinkWire
{
    public LinkWire(Component target) => Target = target;

    /// <summary>The component the mechanism calls; the wire ends at its object.</summary>
    public Component Target { get; }

    /// <summary>Where the wire ends, in the world, as of the last frame.</summary>
    public Vector3 To { get; private set; }

    /// <summary>False once the target is destroyed or inactive: a wire never ends in thin air.</summary>
    public bool Shown { get; private set; }

    public void Follow()
    {
        Shown = !Target.IsDestroyed && Target.GameObject.ActiveInHierarchy;
        if (Shown) To = Target.Transform.Position;
    }
}
