namespace Inkway.Stage;

/// <summary>
/// How thick the drawn road is along its length: like a stroke of ink it starts at a thin tip, swells to its full
/// width over <see cref="TaperLength"/>, and thins again towards its end. A car on the ground drives up the thin start
/// as up a ramp; at full width from the ground the road's round end would stand taller than a wheel and stop it.
/// Drawn and physical outline follow the same widths.
/// </summary>
public static class RoadProfile
{
    /// <summary>The full width in world units: about 18 pixels of the 540 x 960 view.</summary>
    public const float FullWidth = 0.4f;

    /// <summary>The width at either tip: a step a wheel rolls over.</summary>
    public const float TipWidth = 0.06f;

    /// <summary>The length over which either end swells from the tip to the full width.</summary>
    public const float TaperLength = 1.2f;

    /// <summary>The width at <paramref name="fromStart"/> along the stroke from its first point, thinning towards an end <paramref name="fromEnd"/> away.</summary>
    public static float WidthAt(float fromStart, float fromEnd) => MathF.Min(Swell(fromStart), Swell(fromEnd));

    /// <summary>How far the road's centre line keeps from obstacles at <paramref name="fromStart"/>: half its widest there.</summary>
    public static float ClearanceAt(float fromStart) => Swell(fromStart) / 2f;

    static float Swell(float distance) => TipWidth + (FullWidth - TipWidth) * Math.Clamp(distance / TaperLength, 0f, 1f);
}
