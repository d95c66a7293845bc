/*
 * Aether's begin and end hooks copy each contact into a growing array of events, and Dispatch
 * replays them in the order they came. Each event is delivered twice, once per shape, with the
 * normal turned to suit the receiver. One Collision2D is refilled for each solid delivery, so a
 * callback's contact data lasts only until the next one.
 */
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Collects contacts that begin and end while the world is locked in its step, then hands them to the components of
/// both sides once the step is over. A contact that persists is not reported again.
/// </summary>
internal sealed class ContactEvents
{
    struct Event
    {
        public Collider2D A, B;
        public bool Begin, Trigger;
        public int PointCount;
        public AVector2 Normal, Point0, Point1;   // the normal points from A to B
    }

    readonly Collision2D _collision = new();
    Event[] _events = new Event[64];
    int _count;

    public ContactEvents(AWorld world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    bool OnBegin(Contact contact)
    {
        Record(contact, begin: true);
        // Returning true leaves the contact enabled; false would make Aether disable it.
        return true;
    }

    void OnEnd(Contact contact) => Record(contact, begin: false);

    void Record(Contact contact, bool begin)
    {
        if (contact.FixtureA?.Tag is not ShapePart a || contact.FixtureB?.Tag is not ShapePart b) return;
        // Doubles when full: the 65th event grows the array from 64 to 128.
        if (_count == _events.Length) Array.Resize(ref _events, _count * 2);
        ref var e = ref _events[_count++];
        e.A = a.Collider;
        e.B = b.Collider;
        e.Begin = begin;
        // Stored now, so a callback that flips isTrigger later does not change which kind of
        // callback this event raises.
        e.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        // Slots are reused, so without this reset an exit could show an earlier event's points.
        e.PointCount = 0;
        if (!begin || e.Trigger) return;
        contact.GetWorldManifold(out e.Normal, out nkast.Aether.Physics2D.Common.FixedArray2<AVector2> points);
        e.PointCount = contact.Manifold.PointCount;
        e.Point0 = points[0];
        e.Point1 = points[1];
    }

    /// <summary>Delivers what the step collected; callbacks that cause more events (say by changing a body type) see them delivered too.</summary>
    public void Dispatch()
    {
        // _count is read again on each pass, which is how events recorded by callbacks get their
        // turn.
        for (int i = 0; i < _count; i++)
        {
            // A copy, because a callback may record events and so replace the array.
            var e = _events[i];
            Deliver(e, e.A, e.B, -1f);
            // With ground as A, ball as B and normal (0, 1), the ball gets (0, 1) and the ground
            // (0, -1).
            Deliver(e, e.B, e.A, 1f);
        }
        _count = 0;
    }

    public void Clear()
    {
        // Drops the collider references as well as the pending events.
        Array.Clear(_events, 0, _count);
        _count = 0;
    }

    void Deliver(in Event e, Collider2D own, Collider2D other, float sign)
    {
        if (own.IsDestroyed) return;
        if (!e.Trigger)
        {
            var n = new Vector2(e.Normal.X, e.Normal.Y) * sign;
            _collision.Set(other, own, e.PointCount,
                new ContactPoint2D(e.Point0.ToNumerics(), n), new ContactPoint2D(e.Point1.ToNumerics(), n));
        }
        var shapeObject = own.GameObject;
        DeliverTo(shapeObject, e, other);
        // The comparison keeps a shape on the body's own object from being told twice.
        if (own.BodyObject is { } bodyObject && bodyObject != shapeObject) DeliverTo(bodyObject, e, other);
    }

    void DeliverTo(GameObject target, in Event e, Collider2D other)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (e.Trigger)
                {
                    if (e.Begin && c is ITriggerEnter2D enter) enter.OnTriggerEnter2D(other);
                    else if (!e.Begin && c is ITriggerExit2D exit) exit.OnTriggerExit2D(other);
                }
                else if (e.Begin && c is ICollisionEnter2D enter) enter.OnCollisionEnter2D(_collision);
                else if (!e.Begin && c is ICollisionExit2D exit) exit.OnCollisionExit2D(_collision);
            }
            catch (Exception ex) { Log.Exception(ex, $"{c} contact callback"); }
        }
    }
}
