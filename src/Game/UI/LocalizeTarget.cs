namespace Inkway.UI;

/// <summary>The display language; its number is also the index into every localised picture list.</summary>
public enum LocalizeTarget
{
    /// <summary>English pictures, for every language but Chinese in simplified script.</summary>
    En = 0,
    /// <summary>Chinese pictures.</summary>
    Ch = 1,
}
