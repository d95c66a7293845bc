namespace Inkway.Platform.Core;

public enum StartupPhase { BeforeFirstScene, AfterFirstScene }

/// <summary>Marks a static parameterless method that runs once per engine start, before or after the first scene loads.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupPhase phase) : Attribute
{
    public StartupPhase Phase { get; } = phase;
}
