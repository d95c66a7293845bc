namespace Inkway.Platform.Services;

/// <summary>The install-attribution service: hands out one instance per API key.</summary>
public sealed class AttributionService : EngineModule
{
    public const int ApiKeyLength = 32;

    public static AttributionService Current => Engine.Current.Module<AttributionService>();

    readonly Dictionary<string, AttributionInstance> _instances = new(StringComparer.Ordinal);

    /// <summary>The instance for an API key, the same one each time for the same key.</summary>
    public AttributionInstance GetInstance(string apiKey)
    {
        if (!_instances.TryGetValue(apiKey, out var instance))
        {
            instance = new AttributionInstance(IsWellFormedKey(apiKey));
            _instances.Add(apiKey, instance);
        }
        return instance;
    }

    /// <summary>API keys are 32 upper-case letters and digits.</summary>
    public static bool IsWellFormedKey(string key)
    {
        if (key.Length != ApiKeyLength) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterUpper(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}

/// <summary>One attribution client. Connecting reports the session; an opted-out client connects without tracking.</summary>
public sealed class AttributionInstance
{
    readonly bool _validKey;

    internal AttributionInstance(bool validKey) => _validKey = validKey;

    public bool IsConnected { get; private set; }
    public bool IsOptedOut { get; private set; }
    public int Connections { get; private set; }

    public void Connect()
    {
        if (!_validKey)
        {
            Log.Error("attribution: the API key is missing or malformed; not connected");
            return;
        }
        IsConnected = true;
        Connections++;
        Log.Info(IsOptedOut ? "attribution connected (opted out, not tracking)" : "attribution connected");
    }

    public void OptIn()
    {
        IsOptedOut = false;
        Log.Info("attribution: opted in");
    }

    public void OptOut()
    {
        IsOptedOut = true;
        Log.Info("attribution: opted out");
    }
}
