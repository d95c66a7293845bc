using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;

namespace Inkway.Objects;

/// <summary>
/// A pedestrian. Ground and walls tagged "Stage" are where it stands; anything else that touches it (a road, a car, a
/// ball, a weight) sets off the accident: its ragdoll falls loose and every car in the stage stops dead.
/// </summary>
public sealed class Human : Component, IBrokenObject, ICollisionEnter2D
{
    public const string StageTag = "Stage";
    /// <summary>Impulse per unit of the contact normal given to each ragdoll part.</summary>
    public const float ImpactStrength = 10f;
    /// <summary>Impulse along z (away from the camera) given to each ragdoll part.</summary>
    public const float ImpactDepth = -10f;

    public AudioClip? death;
    public GameObject? ragdoll;

    bool _broken;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_broken || collision.GameObject.CompareTag(StageTag)) return;
        var normal = collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector2.Zero;
        // The impact comes first, while the ragdoll is still inactive: by design it reaches no body, and the ragdoll
        // only falls loose.
        Impact(normal);
        Break();
    }

    /// <summary>The accident: the ragdoll takes the pedestrian's place, every car freezes, the pedestrian goes.</summary>
    public void Break()
    {
        // Two contacts in one step (or a contact and a hazard) must not stage the accident twice.
        if (_broken) return;
        _broken = true;
        if (ragdoll != null)
        {
            ragdoll.SetActive(true);
            ragdoll.Transform.SetParent(null, keepWorld: true);
        }
        foreach (var car in World.Current.FindObjectsOfType<Car>()) car.HumanAccident();
        GameObject.SetActive(false);
        SoundEffects.Play(death, 1.5f, 0f, 1.2f);
    }

    void Impact(Vector2 normal)
    {
        if (ragdoll is null) return;
        var impulse = new Vector3(normal.X * ImpactStrength, normal.Y * ImpactStrength, ImpactDepth);
        foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>())
            if (body.IsActiveAndEnabled) body.AddForce(impulse, ForceMode.Impulse);
    }
}
