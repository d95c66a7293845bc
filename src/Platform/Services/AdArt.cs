using Inkway.Platform.Content;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// The pictures of the house adverts, loaded once from the service settings: the full-screen creatives, the banners and
/// the tag that marks an advert. "{lang}" in a path stands for the device's picture language ("en" or "ch"), as the
/// interface's worded pictures are named. A picture that cannot be loaded is one error line and is left out.
/// </summary>
internal sealed class AdArt
{
    public AdArt(ServiceSettings settings, Assets assets, string culture)
    {
        string lang = CultureName.WritesSimplifiedChinese(culture) ? "ch" : "en";
        FullScreen = LoadAll(settings.GetStrings("adMediation.creatives"), assets, lang);
        Banners = LoadAll(settings.GetStrings("adMediation.banners"), assets, lang);
        Tag = LoadAll(settings.GetStrings("adMediation.tag"), assets, lang).FirstOrDefault();
    }

    public IReadOnlyList<Texture> FullScreen { get; }
    public IReadOnlyList<Texture> Banners { get; }
    public Texture? Tag { get; }

    static List<Texture> LoadAll(IReadOnlyList<string> paths, Assets assets, string lang)
    {
        var list = new List<Texture>();
        foreach (string path in paths)
        {
            try { list.Add(assets.Load<Texture>(path.Replace("{lang}", lang, StringComparison.Ordinal))); }
            catch (ContentException e) { Log.Error($"ad mediation: advert picture not loaded: {e.Message}"); }
        }
        return list;
    }
}
