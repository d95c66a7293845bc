namespace Inkway.Platform.Physics2D;

/// <summary>How a body moves: by forces and contacts, by its velocity only, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector: over the next physics step (newtons) or at once (newton-seconds).</summary>
public enum ForceMode2D { Force, Impulse }
