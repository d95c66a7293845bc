using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>On a road body: removes it once it has fallen far below the stage.</summary>
public sealed class DrawBlock : Component
{
    public const float RemoveBelowY = -100f;

    protected override void Update()
    {
        if (Transform.Position.Y < RemoveBelowY) GameObject.Destroy(GameObject);
    }
}
