using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>Marks a portal in a stage; its look and any effect come from the stage content.</summary>
public sealed class Portal : Component
{
}
