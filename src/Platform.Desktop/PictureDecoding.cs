using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Inkway.Platform.Rendering.Texture;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Pictures decoded from their files (with their mipmaps) on pool threads ahead of their first draw, so that the first
/// frame's textures are not decoded one after another on the drawing thread before anything shows. Raylib's image
/// functions used here work on the image alone; its window and GL functions stay on the drawing thread.
/// </summary>
internal sealed class PictureDecoding : IDisposable
{
    readonly Dictionary<string, Task<Image>> _ahead = new(StringComparer.Ordinal);

    /// <summary>Starts decoding those of <paramref name="textures"/> not started yet.</summary>
    public void Begin(IEnumerable<Texture> textures)
    {
        foreach (var texture in textures)
        {
            string path = texture.FilePath;
            if (!_ahead.ContainsKey(path)) _ahead[path] = Task.Run(() => Decode(path));
        }
    }

    /// <summary>The picture's pixels and mipmaps, decoded ahead or now, for the caller to unload; not valid when the file holds no picture.</summary>
    public Image Take(string path) => _ahead.Remove(path, out var decoding) ? decoding.GetAwaiter().GetResult() : Decode(path);

    /// <summary>Frees the pictures decoded ahead and never taken (their textures were not drawn after all).</summary>
    public void ReleaseUntaken()
    {
        foreach (var decoding in _ahead.Values) UnloadImage(decoding.GetAwaiter().GetResult());
        _ahead.Clear();
    }

    public void Dispose() => ReleaseUntaken();

    static Image Decode(string path)
    {
        var image = LoadImage(path);
        // The mipmaps are made on the CPU before the upload: the driver's own generation took about 100 ms a texture
        // under a software renderer, most of the first frame; on the CPU it is under a millisecond.
        if (IsImageValid(image)) ImageMipmaps(ref image);
        return image;
    }
}
