using Inkway.Platform.Core;
using Inkway.Services;

namespace Inkway.Stage;

/// <summary>The loading sequence: stays at least <see cref="minLoadTime"/> and until the services have started.</summary>
public sealed class LoadUI
{
    public float minLoadTime = 1.5f;
    public float loadTimer;

    bool IsLoading => !(SDKManager.Instance?.IsInitalized ?? false) || loadTimer < minLoadTime;

    /// <summary>A routine for the caller to run once per frame; any of the actions may be null.</summary>
    public IEnumerator<object?> DrawLoad(Action? OnLoadStart, Action? OnUpdate, Action? OnLoadEnd)
    {
        OnLoadStart?.Invoke();
        do
        {
            yield return null;
            loadTimer += Time.DeltaTime;
            OnUpdate?.Invoke();
        }
        while (IsLoading);
        OnLoadEnd?.Invoke();
    }
}
