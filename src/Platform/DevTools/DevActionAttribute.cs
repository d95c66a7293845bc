namespace Inkway.Platform.DevTools;

/// <summary>Shows a public parameterless instance method of an options container as a button in the developer panel.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DevActionAttribute : Attribute
{
    public string Category { get; set; } = DevPanel.DefaultCategory;

    /// <summary>Shown in place of the member name when set.</summary>
    public string? Name { get; set; }

    /// <summary>Lower comes first within its category; equal ones keep their declaration order.</summary>
    public int Priority { get; set; }
}
