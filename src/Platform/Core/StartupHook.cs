namespace Inkway.Platform.Core;

public enum StartupPhase { BeforeFirstScene, AfterFirstScene }

/// <summary>
/// A call that runs once per engine start, before or after the first scene loads. The game lists its hooks in its
/// engine options, so a start runs exactly those, in that order, without searching its assemblies for them.
/// </summary>
public sealed record StartupHook(StartupPhase Phase, Action Run)
{
    /// <summary>The hook's method as a log line names it ("SDKManager.Create").</summary>
    public string Name => $"{Run.Method.DeclaringType?.Name}.{Run.Method.Name}";
}
