using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Tests.Game.Objects;

/// <summary>Small builders for the hazard tests, over the real templates of a running stage.</summary>
static class Hazards
{
    public static GameObject Spawn(string template, Vector3 position) =>
        Assets.Current.Load<Template>($"templates/{template}.json").Instantiate(null, position);

    public static Car SpawnCar(Vector3 position, CarType type = CarType.Player1)
    {
        var car = Spawn("car", position).GetComponent<Car>()!;
        car.carType = type;
        return car;
    }

    /// <summary>A dynamic box that falls under gravity.</summary>
    public static GameObject FallingBox(Vector3 position, string tag = "Untagged", int layer = Layers.Default)
    {
        var box = new GameObject("Box") { Tag = tag, Layer = layer };
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        box.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Dynamic;
        box.AddComponent<BoxCollider2D>();
        return box;
    }

    /// <summary>A static slab, the kind of thing that rests under a hazard.</summary>
    public static GameObject Slab(Vector3 position, Vector3 scale, string tag = "Untagged")
    {
        var slab = new GameObject("Slab") { Tag = tag };
        slab.Transform.Position = position;
        slab.Transform.LocalScale = scale;
        slab.AddComponent<BoxCollider2D>();
        return slab;
    }
}
