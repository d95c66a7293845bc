using System.Globalization;
using System.Net.NetworkInformation;

namespace Inkway.Platform.Core;

public enum Reachability { NotReachable, ViaLocalNetwork }

/// <summary>One engine's application facilities; <see cref="App"/> reads the running engine's.</summary>
public sealed class AppFacilities
{
    // Bumped whenever the system reports an address change; each engine probes again when it has moved on. The watch
    // starts with the first probe in the process, on a pool thread: it opens a socket, which would hold up a start.
    static int _addressChanges;
    static int _watching;
    /// <summary>Seconds between probes while the machine has no connection, for a return the system does not report.</summary>
    public const double OfflineProbeSeconds = 1;

    int _probedAt = -1;
    double _probedTime;
    Reachability _probed;

    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool VSync { get; set; } = true;

    /// <summary>Size in pixels of the game view (the portrait area of the window).</summary>
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>
    /// The device language as a culture name ("en-GB", "zh-Hans", "zh-TW"...), which tells the scripts of a language
    /// apart. Headless runs set "en", so that the machine's language never changes a replay.
    /// </summary>
    public string SystemCulture { get; set; } = DetectCulture();

    /// <summary>The language part of <see cref="SystemCulture"/> as a two- or three-letter code ("en", "zh", "ja"...).</summary>
    public string SystemLanguage => CultureName.LanguageOf(SystemCulture);

    /// <summary>When set, reachability is forced to this answer (the --offline option, tests).</summary>
    public Reachability? ForcedReachability { get; set; }

    /// <summary>
    /// Whether reachability asks the machine; when not (headless runs), it is reachable unless forced, so that what the
    /// machine's network does can never change how a replay plays.
    /// </summary>
    public bool ProbesNetwork { get; set; } = true;

    /// <summary>How the machine is asked; tests put a scripted network here.</summary>
    internal Func<Reachability> ProbeMachine { get; set; } = ProbeInterfaces;

    /// <summary>
    /// How the host opens a web address: true when a program took it, false when the machine has none (the address is
    /// then shown on screen). Without one (headless) addresses are only logged.
    /// </summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Hosts report the game view's size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// Like desktop engines: reachable by a local network when an interface other than loopback is up.
    /// It does not prove that the internet answers.
    /// </summary>
    public Reachability InternetReachability
    {
        get
        {
            if (ForcedReachability is { } forced) return forced;
            if (!ProbesNetwork) return Reachability.ViaLocalNetwork;
            // Asking the system allocates and costs syscalls: ask again when the system reports an address change, and
            // while offline once a second, since a connection can come back without an address change being reported
            // (or the system cannot report them), and an offline answer kept for ever would close the stage for good.
            WatchAddresses();
            int changes = Volatile.Read(ref _addressChanges);
            double now = Time.UnscaledTotal;
            if (_probedAt != changes || (_probed == Reachability.NotReachable && now - _probedTime >= OfflineProbeSeconds))
            {
                _probedAt = changes;
                _probedTime = now;
                _probed = ProbeMachine();
            }
            return _probed;
        }
    }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        Log.Info($"opening {uri}");
        if (UrlOpener is null || UrlOpener(uri.AbsoluteUri)) return;
        Log.Warning($"no program opens web addresses here; showing {uri} on screen");
        Engine.Current.State<UI.AddressNotice>().Show(uri.AbsoluteUri);
    }

    static void WatchAddresses()
    {
        if (Interlocked.Exchange(ref _watching, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { NetworkChange.NetworkAddressChanged += (_, _) => Interlocked.Increment(ref _addressChanges); }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
            // A change before the watch began went unseen: every engine asks once more.
            Interlocked.Increment(ref _addressChanges);
        }, null);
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

    /// <summary>
    /// The user's interface culture; when the runtime knows none (the invariant culture, as in a globalisation-free
    /// runtime), the locale variables in the order the C library reads them; English when nothing says.
    /// </summary>
    static string DetectCulture()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (CultureName.Normalize(name) is { } culture) return culture;
        foreach (string variable in (string[])["LANGUAGE", "LC_ALL", "LANG"])
            if (CultureName.Normalize(Environment.GetEnvironmentVariable(variable)) is { } fromEnvironment) return fromEnvironment;
        return "en";
    }
}
