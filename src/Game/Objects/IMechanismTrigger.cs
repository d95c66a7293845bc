using Inkway.Platform.Content;

namespace Inkway.Objects;

/// <summary>A mechanism that drives other objects through its content event: a floor button, a spring pad.</summary>
public interface IMechanismTrigger
{
    /// <summary>The calls it makes; their targets are what it drives.</summary>
    ContentEvent Triggers { get; }

    /// <summary>Raised each time it has made its calls.</summary>
    event Action? Fired;
}
