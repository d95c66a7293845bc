using System.Runtime.InteropServices;

namespace Inkway.Platform.Rendering;

/// <summary>
/// Draws a thick, smooth stroke through points of its object's plane (x, y in the object's space; see
/// <see cref="StrokeMesh"/>): a band with round ends, as wide at each point as it is told, textured across its width,
/// in the 3D pass. Points are added as they come; the band is rebuilt only when they change, so a finished stroke
/// costs only its drawing, and it moves with its object.
/// </summary>
public sealed class StrokeRenderer : Component, IWorldDrawable
{
    public Color color = Color.White;
    /// <summary>Laid across the band (its v from one edge to the other) and repeated along it every <see cref="textureLength"/>; null is solid.</summary>
    public Texture? texture;
    public float textureLength = 0.4f;
    /// <summary>Height of the band's plane in the object's space; above 0 draws it in front of what stands at 0.</summary>
    public float z;

    readonly List<Vector2> _points = new();
    readonly List<float> _widths = new();
    readonly StrokeMesh _mesh = new();
    bool _dirty;

    public IReadOnlyList<Vector2> Points => _points;
    public IReadOnlyList<float> Widths => _widths;

    /// <summary>The band as it is drawn, built now if the points changed (for tests and tools).</summary>
    public StrokeMesh Mesh
    {
        get
        {
            Rebuild();
            return _mesh;
        }
    }

    /// <summary>Makes room for <paramref name="points"/> points and their band, so adding up to that many allocates nothing.</summary>
    public void Reserve(int points)
    {
        _points.EnsureCapacity(points);
        _widths.EnsureCapacity(points);
        _mesh.Reserve(points);
    }

    public void Add(Vector2 point, float width)
    {
        _points.Add(point);
        _widths.Add(width);
        _dirty = true;
    }

    public void SetWidth(int index, float width)
    {
        if (_widths[index] == width) return;
        _widths[index] = width;
        _dirty = true;
    }

    protected override void OnEnable() => Drawables.Add(this);
    protected override void OnDisable() => Drawables.Remove(this);

    public void DrawWorld(IDrawer3D drawer, Camera camera)
    {
        Rebuild();
        if (_mesh.Positions.IsEmpty) return;
        drawer.DrawTriangles(_mesh.Positions, _mesh.Uvs, Transform.LocalToWorld, texture, color);
    }

    void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        _mesh.Build(CollectionsMarshal.AsSpan(_points), CollectionsMarshal.AsSpan(_widths), z, MathF.Max(textureLength, 1e-3f));
    }
}
