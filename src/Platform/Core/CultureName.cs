using System.Text.RegularExpressions;

namespace Inkway.Platform.Core;

/// <summary>
/// Language tags as the system and the command line write them ("zh_TW.UTF-8", "zh-Hans", "en_GB:en"), brought to one
/// form: the first choice, without encoding or modifier, parts joined by '-' ("zh-TW").
/// </summary>
public static partial class CultureName
{
    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8})*$")]
    private static partial Regex Tag();

    /// <summary>The tag in its one form, or null when the text is no language tag (empty, "C", "POSIX", garbage).</summary>
    public static string? Normalize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string first = text.Split(':')[0];
        int cut = first.IndexOfAny(['.', '@']);
        if (cut >= 0) first = first[..cut];
        first = first.Replace('_', '-');
        return first.Length <= 35 && Tag().IsMatch(first) ? first : null;
    }

    /// <summary>The language part of a normalised tag, lower case ("zh" of "zh-TW").</summary>
    public static string LanguageOf(string tag)
    {
        int dash = tag.IndexOf('-', StringComparison.Ordinal);
        return (dash < 0 ? tag : tag[..dash]).ToLowerInvariant();
    }

    /// <summary>Whether the culture writes Chinese in simplified characters ("zh", "zh-Hans", "zh-CN"; not "zh-TW", "zh-Hant").</summary>
    public static bool WritesSimplifiedChinese(string? culture)
    {
        if (Normalize(culture) is not { } tag || LanguageOf(tag) != "zh") return false;
        string[] parts = tag.Split('-');
        foreach (string part in parts.AsSpan(1))
        {
            // A script subtag says it outright; otherwise the regions that write traditional characters do.
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return true;
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return false;
        }
        foreach (string part in parts.AsSpan(1))
            if (part.ToUpperInvariant() is "TW" or "HK" or "MO") return false;
        return true;
    }
}
