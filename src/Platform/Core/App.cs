using System.Globalization;
using System.Net.NetworkInformation;

namespace Inkway.Platform.Core;

public enum Reachability { NotReachable, ViaLocalNetwork }

/// <summary>Application facilities: frame rate and sync, screen size, system language, reachability, web addresses.</summary>
public static class App
{
    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; } = true;

    /// <summary>Size in pixels of the game view (the portrait area of the window).</summary>
    public static int ScreenWidth { get; internal set; } = 540;
    public static int ScreenHeight { get; internal set; } = 960;

    /// <summary>The device language as a two-letter code ("en", "zh", "ja"...).</summary>
    public static string SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>When set, reachability is forced to this answer (the --offline option, tests).</summary>
    public static Reachability? ForcedReachability { get; set; }

    /// <summary>
    /// Like desktop engines: reachable by a local network when an interface other than loopback is up.
    /// It does not prove that the internet answers.
    /// </summary>
    public static Reachability InternetReachability
    {
        get
        {
            if (ForcedReachability is { } forced) return forced;
            // Asking the system allocates and costs syscalls: ask again only when the system reports an address change.
            if (_stale)
            {
                _stale = false;
                _probed = ProbeInterfaces();
            }
            return _probed;
        }
    }

    static Reachability _probed;
    static volatile bool _stale = true;

    static App()
    {
        try { NetworkChange.NetworkAddressChanged += (_, _) => _stale = true; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    /// <summary>How the host opens a web address; headless runs only log it.</summary>
    internal static Action<string>? UrlOpener { get; set; }

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        Log.Info($"opening {uri}");
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    internal static void Reset()
    {
        TargetFrameRate = 60;
        VSync = true;
        ForcedReachability = null;
        UrlOpener = null;
        _stale = true;
    }

    static Reachability ProbeInterfaces()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return Reachability.ViaLocalNetwork;
        }
        catch (NetworkInformationException) { }
        return Reachability.NotReachable;
    }

    static string DetectLanguage()
    {
        string? env = Environment.GetEnvironmentVariable("LANGUAGE") ?? Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG");
        if (!string.IsNullOrEmpty(env) && env.Length >= 2 && char.IsLetter(env[0]) && env != "C" && !env.StartsWith("C.") && env != "POSIX")
            return env[..2].ToLowerInvariant();
        string name = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return name == "iv" ? "en" : name;
    }
}
