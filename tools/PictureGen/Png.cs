using Raylib_cs;

namespace Inkway.Tools.PictureGen;

/// <summary>Saves and reads pictures through the library's image functions, which need no window.</summary>
public static class Png
{
    public static unsafe void Write(Canvas canvas, string path)
    {
        var image = Raylib.GenImageColor(canvas.Width, canvas.Height, Color.Blank);
        try
        {
            Rgba(canvas).CopyTo(new Span<byte>(image.Data, canvas.Width * canvas.Height * 4));
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The canvas as the bytes a saved picture holds: straight alpha, 8 bits a channel, rows top down.</summary>
    public static byte[] Rgba(Canvas canvas)
    {
        var bytes = new byte[canvas.Width * canvas.Height * 4];
        for (int i = 0; i < canvas.Width * canvas.Height; i++)
        {
            var p = canvas.Pixels[i];
            // Straight alpha on disk; the canvas keeps colours premultiplied while it composes.
            float a = p.W;
            bytes[i * 4 + 0] = ToByte(a > 0 ? p.X / a : 0);
            bytes[i * 4 + 1] = ToByte(a > 0 ? p.Y / a : 0);
            bytes[i * 4 + 2] = ToByte(a > 0 ? p.Z / a : 0);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>A saved picture's size and bytes in the form of <see cref="Rgba"/>.</summary>
    public static unsafe (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null) throw new IOException($"could not read {path}");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally { Raylib.UnloadImage(image); }
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
