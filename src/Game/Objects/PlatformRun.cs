namespace Inkway.Objects;

/// <summary>What a moving platform does at the end of its path.</summary>
public enum PlatformRun
{
    /// <summary>Turns back after its pause, and goes on between the ends.</summary>
    PingPong,
    /// <summary>Stops there; the next <see cref="MovingPlatform.Play"/> takes it back the other way.</summary>
    Once,
}
