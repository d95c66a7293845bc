namespace Inkway.Platform.Services;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdateRequired, UnavailableOther }

/// <summary>The app platform's default app.</summary>
public sealed record AppPlatformApp(string Name);

/// <summary>
/// The app platform service: an asynchronous check of its dependencies, answered on the main thread a moment later with
/// the status configured under "appPlatform.dependencyStatus" (Available unless set), and the default app.
/// </summary>
public sealed class AppPlatform : EngineModule
{
    public const string DefaultAppName = "[DEFAULT]";
    const float CheckSeconds = 0.2f;

    public static AppPlatform Current => Engine.Current.Module<AppPlatform>();

    readonly DependencyStatus _status;
    AppPlatformApp? _defaultApp;

    public AppPlatform(ServiceSettings settings)
    {
        string text = settings.GetString("appPlatform.dependencyStatus", nameof(DependencyStatus.Available));
        if (!Enum.TryParse(text, ignoreCase: true, out _status) || !Enum.IsDefined(_status))
        {
            Log.Warning($"app platform: dependency status '{text}' is unknown; reporting {DependencyStatus.UnavailableOther}");
            _status = DependencyStatus.UnavailableOther;
        }
    }

    /// <summary>Checks (and would fix) the dependencies; <paramref name="done"/> runs later with the result.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) =>
        Scheduling.Routines.Current.Delay(CheckSeconds, () => done(_status));

    public AppPlatformApp DefaultApp => _defaultApp ??= CreateDefaultApp();

    static AppPlatformApp CreateDefaultApp()
    {
        Log.Info("app platform: default app created");
        return new AppPlatformApp(DefaultAppName);
    }
}
