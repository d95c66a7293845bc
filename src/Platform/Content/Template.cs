namespace Inkway.Platform.Content;

/// <summary>A stored object hierarchy from content; <see cref="Instantiate"/> copies it into the scene.</summary>
public sealed class Template : Asset
{
    internal Template(GameObject prototype) => Prototype = prototype;

    /// <summary>The hierarchy as read from content; never part of the world, never runs.</summary>
    internal GameObject Prototype { get; }

    public string RootName => Prototype.Name;

    /// <summary>A fresh copy placed in the running scene, optionally under a parent and at a world placement.</summary>
    public GameObject Instantiate(Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        ObjectCopier.Instantiate(Prototype, parent, position, rotation);
}

internal static class TemplateLoader
{
    public static Template Load(string contentPath, Assets assets)
    {
        var root = ContentFile.ReadTemplate(contentPath, assets)
                   ?? throw new ContentException("could not be read (see the lines above)", reported: true);
        return new Template(root);
    }
}
