namespace Inkway.Platform.Services;

/// <summary>The social network SDK: initialised once, without callbacks; nothing else is used.</summary>
public sealed class SocialSdk : EngineModule
{
    static SocialSdk? _current;
    public static SocialSdk Current => _current ?? throw new InvalidOperationException("no social SDK module");

    public SocialSdk() => _current = this;

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("social SDK: initialised");
    }

    protected override void Shutdown()
    {
        if (_current == this) _current = null;
    }
}
