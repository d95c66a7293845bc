namespace Inkway.Platform.DevTools;

/// <summary>
/// Shows a public instance property of an options container in the developer panel: a toggle for bool, a slider with
/// steppers for numbers (steppers alone without a range), a choice that cycles for enums, the text for strings.
/// Properties without a public setter are shown and not edited.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DevOptionAttribute : Attribute
{
    public string Category { get; set; } = DevPanel.DefaultCategory;

    /// <summary>Shown in place of the member name when set.</summary>
    public string? Name { get; set; }

    /// <summary>Lower comes first within its category; equal ones keep their declaration order.</summary>
    public int Priority { get; set; }

    /// <summary>The lowest value the panel sets; NaN for no bound. A range needs both bounds.</summary>
    public double Min { get; set; } = double.NaN;

    /// <summary>The highest value the panel sets; NaN for no bound.</summary>
    public double Max { get; set; } = double.NaN;

    /// <summary>What one stepper press adds; 0 means 1 for whole-number types and a hundredth of the range (or 0.1) otherwise.</summary>
    public double Step { get; set; }
}
