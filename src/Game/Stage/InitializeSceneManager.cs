using Inkway.Platform.Core;
using Inkway.Platform.Services;

namespace Inkway.Stage;

/// <summary>Starts the social SDK, without callbacks, when its scene is created.</summary>
public sealed class InitializeSceneManager : Component
{
    protected override void Awake() => SocialSdk.Current.Init();
}
