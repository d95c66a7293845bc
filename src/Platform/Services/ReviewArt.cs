using Inkway.Platform.Content;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// The rating prompt's pictures and the game's name, from the service settings: the icon, the card, a lit and an unlit
/// star and the button face. A picture that is not set is drawn as a plain shape; one that cannot be loaded is one
/// error line and drawn so too.
/// </summary>
internal sealed class ReviewArt
{
    public ReviewArt(ServiceSettings settings, Assets assets)
    {
        Icon = Load(settings, assets, "reviewFlow.icon");
        Card = Load(settings, assets, "reviewFlow.card");
        Star = Load(settings, assets, "reviewFlow.star");
        StarOff = Load(settings, assets, "reviewFlow.starOff");
        Button = Load(settings, assets, "reviewFlow.button");
        string name = settings.GetString("reviewFlow.appName");
        Title = name.Length > 0 ? $"Enjoying {name}?" : "Enjoying the game?";
    }

    public Texture? Icon { get; }
    public Texture? Card { get; }
    public Texture? Star { get; }
    public Texture? StarOff { get; }
    public Texture? Button { get; }
    public string Title { get; }

    static Texture? Load(ServiceSettings settings, Assets assets, string key)
    {
        string path = settings.GetString(key);
        if (path.Length == 0) return null;
        try { return assets.Load<Texture>(path); }
        catch (ContentException e)
        {
            Log.Error($"review flow: prompt picture not loaded: {e.Message}");
            return null;
        }
    }
}
