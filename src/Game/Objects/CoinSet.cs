using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>
/// Lays a stage's coins out in play: a coin hides itself when first enabled, so the coins sit under one of these,
/// which shows them again as the stage starts.
/// </summary>
public sealed class CoinSet : Component
{
    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
    }
}
