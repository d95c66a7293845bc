using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

public enum ImageMaterial
{
    Normal,
    /// <summary>The sprite's shape in solid <see cref="Graphic.color"/> (locked items, shadows).</summary>
    Silhouette,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a partial fill starts: Horizontal uses Left or Right, Vertical Bottom or Top, Radial360 any edge's middle.</summary>
public enum FillOrigin { Left, Right, Top, Bottom }

/// <summary>A sprite (or a solid rectangle without one) stretched over the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    public Texture? sprite;
    /// <summary>The part of the sprite shown: x, y, width, height in 0..1 of the texture, y down.</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);
    /// <summary>How much is shown, 0..1, cut by <see cref="fillMethod"/> from <see cref="fillOrigin"/>.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;
    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool fillClockwise = true;
    public ImageMaterial material = ImageMaterial.Normal;
    /// <summary>Keeps the sprite's shape: drawn as large as fits, centred in the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>
    /// The sprite's rim that keeps its shape at any size (left, top, right, bottom, in sprite pixels, one to a canvas
    /// unit): a card drawn at the height its rows need. All zero stretches the whole sprite.
    /// </summary>
    public Vector4 sliceBorder;

    public float FillAmount { get => fillAmount; set => fillAmount = value; }

    protected internal override void Draw(IDrawer2D drawer)
    {
        var c = DrawColor;
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (c.A <= 0f || fill <= 0f) return;
        var rect = Widget.ScreenRect;
        var uv = new RectF(uvRect.X, uvRect.Y, uvRect.Z, uvRect.W);
        if (sprite != null && preserveAspect) rect = Fit(rect, sprite.Width * uv.Width / MathF.Max(1e-6f, sprite.Height * uv.Height));
        bool silhouette = material == ImageMaterial.Silhouette && sprite != null;
        if (silhouette) drawer.BeginSilhouette();
        if (fill < 1f && fillMethod == FillMethod.Radial360)
        {
            Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
            Span<Vector2> uvs = stackalloc Vector2[ImageFill.MaxRadialPoints];
            int n = ImageFill.Radial(rect, uv, fill, fillOrigin, fillClockwise, points, uvs);
            drawer.FillPolygon(sprite, points[..n], uvs[..n], c);
        }
        else
        {
            if (fill < 1f) ImageFill.Cut(ref rect, ref uv, fill, fillMethod, fillOrigin);
            if (sprite is null) drawer.FillRect(rect, c);
            else if (IsSliced && fill >= 1f) NineSlice.Draw(drawer, sprite, rect, sliceBorder, Widget.Rect.Width > 0 ? rect.Width / Widget.Rect.Width : 1f, c);
            else drawer.DrawTexture(sprite, rect, uv, c);
        }
        if (silhouette) drawer.EndSilhouette();
    }

    bool IsSliced => sliceBorder != Vector4.Zero && !preserveAspect;

    static RectF Fit(RectF r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
