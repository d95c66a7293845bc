using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Objects;

/// <summary>Lets a held object fall: its own 2D body turns dynamic and wakes.</summary>
static class Drop
{
    public static void Release(GameObject owner)
    {
        var body = owner.GetComponent<Rigidbody2D>();
        if (body is null)
        {
            Log.Warning($"{owner}: nothing to drop, the object has no 2D body");
            return;
        }
        body.bodyType = RigidbodyType2D.Dynamic;
        body.WakeUp();
    }
}
