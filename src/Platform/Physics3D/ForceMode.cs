namespace Inkway.Platform.Physics3D;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step.</summary>
    Force,
    /// <summary>An impulse: the velocity changes at once by the vector divided by the mass.</summary>
    Impulse,
}
