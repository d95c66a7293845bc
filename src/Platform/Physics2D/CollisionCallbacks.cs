namespace Inkway.Platform.Physics2D;

// Components on a shape's object, and on the object that carries the shape's body, receive these right after the
// physics step in which the contact began or ended (still inside the fixed step). Disabled components are skipped.

/// <summary>Two solid shapes began touching.</summary>
public interface ICollisionEnter2D
{
    /// <param name="collision">Valid during the call only: it is reused for the next one.</param>
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Two solid shapes stopped touching (also when one of them is removed).</summary>
public interface ICollisionExit2D
{
    /// <param name="collision">Valid during the call only; it carries no contact points.</param>
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>A shape began overlapping a trigger, or this trigger began overlapping a shape.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>A trigger overlap ended (also when one of the shapes is removed).</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
