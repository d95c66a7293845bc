using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>On stage objects that exist only while the player draws: they vanish when the cars start.</summary>
public sealed class DrawStopper : Component
{
    protected override void Start()
    {
        var manager = GameManager.Current;
        if (manager != null) manager.OnCarStart += () => GameObject.Destroy(GameObject);
    }
}
