using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Stage;

namespace Inkway.Objects;

/// <summary>A block of needles held in place until the cars start, when it drops.</summary>
public sealed class NeedleBlock : Component
{
    bool _attached;

    protected override void OnEnable()
    {
        if (_attached) return;
        _attached = true;
        var manager = GameManager.Current;
        if (manager != null) manager.OnCarStart += Fall;
    }

    void Fall() => Drop.Release(GameObject);
}
