namespace Inkway.Platform.Content;

/// <summary>
/// Reads a data asset file (a material, a physics material, an animation clip): a JSON object of the asset's fields by
/// name, as an inline one in a scene. A bad field is logged once, naming the file and the field, and keeps its default;
/// a file that is not such an object cannot be loaded.
/// </summary>
internal static class DataAssetLoader
{
    public static T Load<T>(string contentPath, Assets assets) where T : Asset, new()
    {
        string kind = typeof(T).Name;
        using var doc = ContentJson.Parse(assets, contentPath);
        var root = ContentJson.RootObject(doc);
        var reader = new ValueReader(assets);
        var asset = new T();
        foreach (var prop in root.EnumerateObject())
        {
            string what = $"{kind}.{prop.Name}";
            try
            {
                var field = ValueReader.FindField(typeof(T), prop.Name) ?? throw new ContentException($"{what}: {kind} has no field '{prop.Name}'");
                reader.Assign(asset, field, prop.Value, (_, _, w) => throw new ContentException($"{w}: a {kind} cannot refer to objects"), what);
            }
            catch (ContentException e)
            {
                if (!e.Reported) Log.Error($"content {contentPath}: {e.Message}");
            }
        }
        return asset;
    }
}
