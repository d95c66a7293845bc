using Raylib_cs;

namespace Inkway.Tools.PictureGen;

/// <summary>Saves a canvas through the library's image functions, which need no window.</summary>
static class Png
{
    public static unsafe void Write(Canvas canvas, string path)
    {
        var image = Raylib.GenImageColor(canvas.Width, canvas.Height, Color.Blank);
        try
        {
            var pixels = (byte*)image.Data;
            for (int i = 0; i < canvas.Width * canvas.Height; i++)
            {
                var p = canvas.Pixels[i];
                // Straight alpha on disk; the canvas keeps colours premultiplied while it composes.
                float a = p.W;
                pixels[i * 4 + 0] = ToByte(a > 0 ? p.X / a : 0);
                pixels[i * 4 + 1] = ToByte(a > 0 ? p.Y / a : 0);
                pixels[i * 4 + 2] = ToByte(a > 0 ? p.Z / a : 0);
                pixels[i * 4 + 3] = ToByte(a);
            }
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
