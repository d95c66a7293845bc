using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.UI;

/// <summary>
/// Which pictures a device language gets: Chinese for Chinese and Simplified Chinese; English for everything else,
/// Traditional Chinese included, since the Chinese pictures are drawn in simplified characters.
/// </summary>
public static class DisplayLanguage
{
    /// <summary>The pictures for the device's language, now.</summary>
    public static LocalizeTarget Current => For(App.SystemCulture);

    /// <summary>The pictures for a culture name ("zh", "zh-Hans", "zh-CN", "zh-TW", "zh-Hant-HK", "en-GB"...).</summary>
    public static LocalizeTarget For(string? culture) => CultureName.WritesSimplifiedChinese(culture) ? LocalizeTarget.Ch : LocalizeTarget.En;

    /// <summary>
    /// The picture of a localised list for the target; null, with a content error line naming the owner and the
    /// element, when the list has none for it.
    /// </summary>
    public static Texture? PictureFor(List<Texture> pictures, LocalizeTarget target, Component owner, string element)
    {
        if ((int)target < pictures.Count) return pictures[(int)target];
        Log.Error($"{owner}: no {target} picture for {element} ({pictures.Count} in its list)");
        return null;
    }
}
