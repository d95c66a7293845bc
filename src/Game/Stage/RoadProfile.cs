namespace Inkway.Stage;

/// <summary>
/// How thick the drawn road is along its length: like a stroke of ink it starts at a thin tip, swells to its full
/// width over <see cref="StartTaper"/>, and thins again over <see cref="EndTaper"/> towards its end. A car on the
/// ground drives up the thin start as up a ramp; at full width from the ground the road's round end would stand
/// taller than a wheel and stop it. Drawn and physical outline follow the same widths.
/// </summary>
public static class RoadProfile
{
    /// <summary>The full width in world units: about 18 pixels of the 540 x 960 view.</summary>
    public const float FullWidth = 0.4f;

    /// <summary>The width at either tip: a step a wheel rolls over.</summary>
    public const float TipWidth = 0.06f;

    /// <summary>Length of the start's swell: a ramp of about 12 degrees up onto the road from the ground.</summary>
    public const float StartTaper = 1.6f;

    /// <summary>Length of the end's thinning.</summary>
    public const float EndTaper = 0.8f;

    /// <summary>The width at <paramref name="fromStart"/> along the stroke from its first point and <paramref name="fromEnd"/> before its last.</summary>
    public static float WidthAt(float fromStart, float fromEnd) => MathF.Min(Swell(fromStart / StartTaper), Swell(fromEnd / EndTaper));

    /// <summary>How far the road's centre line keeps from obstacles at <paramref name="fromStart"/>: half its widest there.</summary>
    public static float ClearanceAt(float fromStart) => Swell(fromStart / StartTaper) / 2f;

    static float Swell(float share) => TipWidth + (FullWidth - TipWidth) * Math.Clamp(share, 0f, 1f);
}
