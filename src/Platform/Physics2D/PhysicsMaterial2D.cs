using System.Text.Json;
using Inkway.Platform.Content;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Surface of a collider. Content files hold the fields by name ({"friction": 0.9, "bounciness": 0.1}).
/// Two touching surfaces use the geometric mean of their frictions and the larger bounciness.
/// Values are read when a shape is created or its material assigned; editing a shared material later changes nothing live.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    public float friction = 0.4f;
    /// <summary>0 does not bounce, 1 bounces back at full speed.</summary>
    public float bounciness;

    internal static PhysicsMaterial2D Load(string contentPath, Assets assets)
    {
        using var doc = JsonDocument.Parse(assets.ReadText(contentPath));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{contentPath}: a physics material is a JSON object");
        var reader = new ValueReader(assets);
        var material = new PhysicsMaterial2D();
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var field = ValueReader.FindField(typeof(PhysicsMaterial2D), prop.Name)
                        ?? throw new ContentException($"{contentPath}: a physics material has no field '{prop.Name}'");
            reader.Assign(material, field, prop.Value, (_, _, w) => throw new ContentException($"{w}: physics materials cannot refer to objects"), $"{contentPath}.{prop.Name}");
        }
        return material;
    }
}
