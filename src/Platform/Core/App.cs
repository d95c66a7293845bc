namespace Inkway.Platform.Core;

/// <summary>Application facilities of the engine running on this thread: frame rate and sync, screen size, system language, reachability, web addresses.</summary>
public static class App
{
    static AppFacilities Facilities => Engine.Current.App;

    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get => Facilities.TargetFrameRate; set => Facilities.TargetFrameRate = value; }
    public static bool VSync { get => Facilities.VSync; set => Facilities.VSync = value; }

    /// <summary>Size in pixels of the game view (the portrait area of the window).</summary>
    public static int ScreenWidth => Facilities.ScreenWidth;
    public static int ScreenHeight => Facilities.ScreenHeight;

    /// <summary>The device language as a culture name ("en-GB", "zh-Hans", "zh-TW"...).</summary>
    public static string SystemCulture { get => Facilities.SystemCulture; set => Facilities.SystemCulture = value; }

    /// <summary>The language part of <see cref="SystemCulture"/> ("en", "zh", "ja"...).</summary>
    public static string SystemLanguage => Facilities.SystemLanguage;

    /// <summary>When set, reachability is forced to this answer (the --offline option, tests).</summary>
    public static Reachability? ForcedReachability { get => Facilities.ForcedReachability; set => Facilities.ForcedReachability = value; }

    public static Reachability InternetReachability => Facilities.InternetReachability;

    public static void OpenUrl(string url) => Facilities.OpenUrl(url);
}
