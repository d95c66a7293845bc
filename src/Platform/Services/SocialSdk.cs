namespace Inkway.Platform.Services;

/// <summary>The social network SDK: initialised once, without callbacks; nothing else is used.</summary>
public sealed class SocialSdk : EngineModule
{
    public static SocialSdk Current => Engine.Current.Module<SocialSdk>();

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("social SDK: initialised");
    }
}
