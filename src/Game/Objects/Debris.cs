using Inkway.Platform.Core;
using Inkway.Platform.Physics3D;

namespace Inkway.Objects;

/// <summary>Takes an object apart: its 3D pieces drop where they are and the object itself goes.</summary>
static class Debris
{
    public static void Scatter(GameObject owner)
    {
        foreach (var piece in owner.GetComponentsInChildren<Rigidbody>())
        {
            if (!piece.IsActiveAndEnabled) continue;
            piece.Transform.SetParent(null, keepWorld: true);
            piece.isKinematic = false;
            piece.WakeUp();
        }
        GameObject.Destroy(owner);
    }
}
