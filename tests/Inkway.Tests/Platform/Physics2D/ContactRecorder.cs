/*
 * Turns physics callbacks into text lines that tests compare with exact lists. The four callbacks
 * go through Note, which stores the line and checks the timing. A collision entry also adds a
 * normal and a point, so Normals[i] and Points[i] belong to the i-th collision entry and not to
 * Events[i].
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Tests.Platform.Bodies2D;

/// <summary>Writes down every contact and trigger callback it receives, with the first contact's normal.</summary>
public sealed class ContactRecorder : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> Normals = new();
    public readonly List<Vector2> Points = new();
    /// <summary>
    /// One callback outside a fixed step makes this false for good. It also stays true when nothing
    /// was received, so check Events as well.
    /// </summary>
    public bool AllInFixedStep { get; private set; } = true;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Note($"enter {collision.Collider.Name} with {collision.OtherCollider.Name}");
        // The collision's object and body must be those of its Collider; a mismatch throws inside
        // the callback.
        Assert(collision.GameObject == collision.Collider.GameObject && collision.Rigidbody == collision.Collider.AttachedRigidbody);
        Normals.Add(collision.Contacts[0].Normal);
        Points.Add(collision.Contacts[0].Point);
    }

    public void OnCollisionExit2D(Collision2D collision) => Note($"exit {collision.Collider.Name}");
    public void OnTriggerEnter2D(Collider2D other) => Note($"trigger-enter {other.Name}");
    public void OnTriggerExit2D(Collider2D other) => Note($"trigger-exit {other.Name}");

    void Note(string e)
    {
        Events.Add(e);
        AllInFixedStep &= Time.InFixedStep;
    }

    static void Assert(bool condition)
    {
        if (!condition) throw new InvalidOperationException("inconsistent collision");
    }
}
