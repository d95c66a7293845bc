using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>The overlay that first shows the player the skin panel.</summary>
public sealed class SkinTutorial : Component
{
    public GameObject? overlay;

    public void StartTutorial() => (overlay ?? GameObject).SetActive(true);

    public void EndTutorial() => (overlay ?? GameObject).SetActive(false);
}
