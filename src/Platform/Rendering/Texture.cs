using Inkway.Platform.Content;

namespace Inkway.Platform.Rendering;

/// <summary>A picture from a PNG file. Its size is read from the file header, so headless runs know it without a GPU.</summary>
public sealed class Texture : Asset
{
    public Texture(string filePath, int width, int height)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The renderer's handle, created on first draw.</summary>
    internal object? GpuHandle { get; set; }

    internal static Texture Load(string fullPath)
    {
        using var f = File.OpenRead(fullPath);
        Span<byte> head = stackalloc byte[24];
        if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            throw new ContentException("not a PNG file");
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        // A size of zero (or past 2^31, read as negative) would turn every picture scale into NaN.
        if (w <= 0 || h <= 0) throw new ContentException($"a PNG picture cannot be {w} x {h} pixels");
        return new Texture(fullPath, w, h);
    }
}
