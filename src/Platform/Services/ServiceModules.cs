using Inkway.Platform.Input;

namespace Inkway.Platform.Services;

/// <summary>Installs the service libraries (ad mediation, analytics, attribution, social, app platform, review flow).</summary>
public static class ServiceModules
{
    /// <summary>After the pointer module, so the full-screen services can take input first.</summary>
    public static void Install(Engine engine)
    {
        var settings = engine.Keep(ServiceSettings.Load(engine.Assets, engine.Options.DataFolder));
        var ads = engine.AddModule(new AdMediation(settings, engine.Assets));
        engine.AddModule(new Analytics(engine.Options.DataFolder));
        engine.AddModule(new AttributionService());
        engine.AddModule(new SocialSdk());
        engine.AddModule(new AppPlatform(settings));
        var review = engine.AddModule(new ReviewFlow(settings, engine.Assets));
        if (Pointer.Exists)
        {
            Pointer.Current.AddHandler(ads.Screen);
            Pointer.Current.AddHandler(ads.Debugger);
            Pointer.Current.AddHandler(review.Prompt);
        }
    }
}
