using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.UI;

/// <summary>
/// The skin view's camera spot: it stands in front of the stage's first player car, turned as the content turns it
/// (mirrored for a car that faces left), so that the car shows in the free part of the view above the skin panel.
/// Cars stand in a different place on every stage; a spot fixed in the scene showed sky or scenery instead.
/// </summary>
public sealed class SkinViewSpot : Component
{
    /// <summary>How far the camera stands from the car's middle.</summary>
    public float distance = 3.6f;
    /// <summary>Where the car's middle shows, as a fraction of the view's height from the top.</summary>
    public float viewHeight = 0.3f;
    /// <summary>The car's middle above its origin.</summary>
    public float carMiddleHeight = 0.2f;

    Quaternion? _facingRight;

    /// <summary>Moves the spot in front of the first player car; without one it stays where the content put it.</summary>
    public void FrameCar()
    {
        var car = PlayerCar();
        if (car is null) return;
        var rotation = _facingRight ??= Transform.Rotation;
        // A car mirrored to face left is seen from the mirrored side.
        if (car.Transform.LossyScale.X < 0) rotation = new Quaternion(rotation.X, -rotation.Y, -rotation.Z, rotation.W);
        float fov = Camera.Main?.fieldOfView ?? 60f;
        // Looking along the spot's forward, the view's middle lies below the car by this share of the distance.
        float below = (1f - 2f * viewHeight) * MathF.Tan(fov * MathF.PI / 360f);
        var middle = car.Transform.Position + new Vector3(0, carMiddleHeight, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Transform.Rotation = rotation;
        Transform.Position = middle - forward * distance - up * (below * distance);
    }

    static Car? PlayerCar()
    {
        Car? first = null;
        foreach (var car in World.Current.FindObjectsOfType<Car>())
        {
            if (car.carType == CarType.Player1) return car;
            if (car.carType != CarType.NPC) first ??= car;
        }
        return first;
    }
}
