using System.Text;
using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Inkway.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;
using PlatformMaterial = Inkway.Platform.Rendering.Material;

namespace Inkway.Platform.Desktop;

/// <summary>Draws the rendering model with raylib: meshes in a lit 3D pass, then overlays in view pixels.</summary>
internal sealed unsafe class RaylibDrawer : IDrawer3D, IDrawer2D, IDisposable
{
    readonly Dictionary<MeshShape, Mesh> _meshes = new();
    readonly Dictionary<string, Texture2D> _textures = new();
    readonly RaylibFonts _fonts;
    readonly Stack<RectF> _clips = new();
    Raylib_cs.Material _material;
    Shader _shader;
    Shader _silhouette;
    byte[] _utf8 = new byte[256];
    readonly HashSet<string> _blendingTextures = new();
    readonly MeshBatches _batches;
    Matrix4x4[] _upload = new Matrix4x4[64];
    readonly LookUniforms _uniforms;
    int _locLightDir, _locLightColor, _locAmbient, _locViewPos;
    Texture2D _white;
    Camera3D _camera;
    RectF _view;
    bool _depthWritesOff;

    readonly PictureDecoding _pictures;

    /// <param name="pictures">Where the textures' pictures come from, some decoded ahead.</param>
    /// <param name="fonts">Fonts whose first characters may have been rasterised ahead.</param>
    /// <param name="batchMeshes">Whether meshes of one look are drawn together (else each in its own call, in order).</param>
    public RaylibDrawer(PictureDecoding pictures, FontRasterizing fonts, bool batchMeshes = true)
    {
        _pictures = pictures;
        _fonts = new RaylibFonts(fonts);
        _batches = new MeshBatches(batchMeshes);
        _shader = LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.Fragment);
        // Raylib sends each instance's placement to the attribute at the model matrix's location.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _uniforms = new LookUniforms(_shader);
        _locLightDir = GetShaderLocation(_shader, "lightDir");
        _locLightColor = GetShaderLocation(_shader, "lightColor");
        _locAmbient = GetShaderLocation(_shader, "ambient");
        _locViewPos = GetShaderLocation(_shader, "viewPos");
        _silhouette = LoadShaderFromMemory(RaylibShaders.SilhouetteVertex, RaylibShaders.SilhouetteFragment);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        Image img = GenImageColor(1, 1, RlColor.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
        _meshes[MeshShape.Box] = GenMeshCube(1, 1, 1);
        _meshes[MeshShape.Cylinder] = GenMeshCylinder(0.5f, 1f, 24);
        _meshes[MeshShape.Cone] = GenMeshCone(0.5f, 1f, 24);
        _meshes[MeshShape.Sphere] = GenMeshSphere(0.5f, 16, 24);
        _meshes[MeshShape.Quad] = GenMeshPlane(1, 1, 1, 1);
    }

    /// <summary>The view's rectangle in window pixels; overlays draw in view pixels offset by it.</summary>
    public void BeginView(RectF view) => _view = view;

    /// <summary>
    /// The 3D pass in the view: raylib's BeginMode3D takes the aspect of the whole window, so the projection is set up
    /// here with the view's aspect (the one the engine's cameras use for casts and culling). What was drawn before goes
    /// out first, while the viewport is still the window's. <see cref="End3D"/> undoes it.
    /// </summary>
    public void Begin3D(Camera camera)
    {
        var (f, _, u) = CameraMath.Basis(camera.Transform.Rotation);
        var pos = camera.Transform.Position;
        _camera = new Camera3D(pos, pos + f, u, camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)_view.X, GetRenderHeight() - (int)(_view.Y + _view.Height), (int)_view.Width, (int)_view.Height);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = camera.nearClip * Math.Tan(camera.fieldOfView * Math.PI / 360.0);
        double right = top * camera.Aspect;
        Rlgl.Frustum(-right, right, -top, top, camera.nearClip, camera.farClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(pos, pos + f, u));
        Rlgl.EnableDepthTest();
        _depthWritesOff = false;
        var light = DirectionalLight.Current;
        Vector3 dir = light?.Direction ?? new Vector3(-0.3f, -1f, -0.4f);
        Color lc = light is null ? Color.White : light.color;
        float li = light?.intensity ?? 1f;
        Color amb = light?.ambient ?? new Color(0.5f, 0.5f, 0.55f);
        SetShaderValue(_shader, _locLightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locLightColor, new Vector3(lc.R * li, lc.G * li, lc.B * li), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locAmbient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locViewPos, pos, ShaderUniformDataType.Vec3);
    }

    public void End3D()
    {
        FlushMeshes();
        DepthWrites(true);
        EndMode3D();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>Queues the mesh in this stretch's batches; they go out before anything else is drawn, or at the pass's end.</summary>
    public void DrawMesh(MeshShape shape, Matrix4x4 world, PlatformMaterial material, Color tint)
    {
        // Raylib's meshes stand on their base (cylinder, cone) or lie flat (plane); ours are centred and face +z.
        switch (shape)
        {
            case MeshShape.Cylinder or MeshShape.Cone:
                Queue(shape, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material, tint);
                break;
            case MeshShape.Quad:
                Queue(MeshShape.Quad, Matrix4x4.CreateRotationX(MathF.PI / 2) * world, material, tint);
                break;
            case MeshShape.Capsule:
                Queue(MeshShape.Cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material, tint);
                Queue(MeshShape.Sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world, material, tint);
                Queue(MeshShape.Sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, material, tint);
                break;
            default:
                Queue(shape, world, material, tint);
                break;
        }
    }

    // Raylib reads matrices the other way round from System.Numerics.
    void Queue(MeshShape part, in Matrix4x4 world, PlatformMaterial material, Color tint) =>
        _batches.Add(part, Matrix4x4.Transpose(world), material, tint, material.MainTexture is { } t && TextureBlends(t));

    /// <summary>Draws the queued batches, each in one instanced call, its uniforms sent only where they changed.</summary>
    void FlushMeshes()
    {
        if (_batches.IsEmpty) return;
        DepthWrites(true);
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            var look = batch.Look;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = look.Texture is null ? _white : GetTexture(look.Texture);
            _uniforms.Set(_shader, look);
            var placements = Packed(batch.Instances);
            // A mirrored object (a car facing left) turns its triangles' winding round: cull its other side, or the far
            // faces show instead of the near ones, lit from behind, and a one-sided quad vanishes.
            if (look.Mirrored) Rlgl.SetCullFace(CullFront);
            fixed (Matrix4x4* upload = placements)
                DrawMeshInstanced(_meshes[look.Shape], _material, upload, placements.Length);
            if (look.Mirrored) Rlgl.SetCullFace(CullBack);
        }
        _batches.Clear();
    }

    /// <summary>
    /// The instances' placements with each one's colour and tiling in the row that a placement leaves 0 0 0 1 (the
    /// shader reads them back from there), in a buffer kept from frame to frame.
    /// </summary>
    ReadOnlySpan<Matrix4x4> Packed(ReadOnlySpan<MeshInstance> instances)
    {
        if (_upload.Length < instances.Length) _upload = new Matrix4x4[Math.Max(instances.Length, _upload.Length * 2)];
        for (int i = 0; i < instances.Length; i++)
        {
            ref readonly var instance = ref instances[i];
            var m = instance.World;
            m.M41 = instance.Rgba >> 8;
            m.M42 = instance.Rgba & 0xFF;
            m.M43 = instance.Tiling.X;
            m.M44 = instance.Tiling.Y;
            _upload[i] = m;
        }
        return _upload.AsSpan(0, instances.Length);
    }

    // rlgl's RL_CULL_FACE_FRONT and RL_CULL_FACE_BACK.
    const int CullFront = 0, CullBack = 1;

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null)
    {
        FlushMeshes();
        var tex = texture is null ? _white : GetTexture(texture);
        // Billboards are soft and see-through (smoke, flashes): they are hidden by the stage but leave no depth, so
        // one puff never cuts a square out of the puffs drawn after it.
        DepthWrites(false);
        Raylib.DrawBillboard(_camera, tex, position, size, ToRl(color));
    }

    /// <summary>Switches depth writes, first sending what is batched so it is drawn under the setting it was given.</summary>
    void DepthWrites(bool on)
    {
        if (_depthWritesOff != on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        _depthWritesOff = !on;
    }

    public void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Texture? texture, Color tint)
    {
        if (positions.Length < 3 || uvs.Length < positions.Length) return;
        FlushMeshes();
        var tex = texture is null ? _white : GetTexture(texture);
        var (r, g, b, a) = tint.ToBytes();
        // Seen from either side; and the faded edge writes no depth, or where the band overlaps itself at a turn the
        // clear texels drawn first would hide the band drawn after them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // Quads with a repeated corner, as in FillPolygon; a long stroke overflows one batch, so each is checked for room.
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            TriangleVertex(positions[i], uvs[i], world);
            TriangleVertex(positions[i + 1], uvs[i + 1], world);
            TriangleVertex(positions[i + 2], uvs[i + 2], world);
            TriangleVertex(positions[i + 2], uvs[i + 2], world);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void TriangleVertex(Vector3 p, Vector2 uv, in Matrix4x4 world)
    {
        var w = Vector3.Transform(p, world);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(w.X, w.Y, w.Z);
    }

    // ---- 2D, in view pixels ----

    public void FillRect(RectF r, Color color) =>
        DrawRectangleRec(new Rectangle(r.X + _view.X, r.Y + _view.Y, r.Width, r.Height), ToRl(color));

    public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0)
    {
        var tex = GetTexture(texture);
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var d = new Rectangle(dest.X + _view.X + dest.Width / 2, dest.Y + _view.Y + dest.Height / 2, dest.Width, dest.Height);
        DrawTexturePro(tex, src, d, new Vector2(dest.Width / 2, dest.Height / 2), rotationDegrees, ToRl(tint));
    }

    public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (points.Length < 3 || uvs.Length < points.Length) return;
        var tex = texture is null ? _white : GetTexture(texture);
        var (r, g, b, a) = tint.ToBytes();
        // Quads with a repeated corner, as raylib draws textured triangles: a batch of another mode would lose the texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vector2 p0 = points[0], p1 = points[i], p2 = points[i + 1];
            // Raylib culls triangles that are clockwise on screen (y down: a positive cross product).
            bool flip = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X) > 0;
            PolygonVertex(p0, uvs[0]);
            PolygonVertex(flip ? p2 : p1, flip ? uvs[i + 1] : uvs[i]);
            PolygonVertex(flip ? p1 : p2, flip ? uvs[i] : uvs[i + 1]);
            PolygonVertex(flip ? p1 : p2, flip ? uvs[i] : uvs[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void PolygonVertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X + _view.X, p.Y + _view.Y);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty) return;
        var f = _fonts.Get(font ?? FontAsset.Default, text);
        fixed (byte* utf8 = Utf8(text))
            DrawTextEx(f, (sbyte*)utf8, topLeft + new Vector2(_view.X, _view.Y), size, size * 0.02f, ToRl(color));
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return Vector2.Zero;
        var f = _fonts.Get(font ?? FontAsset.Default, text);
        fixed (byte* utf8 = Utf8(text))
            return MeasureTextEx(f, (sbyte*)utf8, size, size * 0.02f);
    }

    /// <summary>The text as zero-terminated UTF-8 in a reused buffer, so drawing text allocates nothing.</summary>
    byte[] Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void BeginSilhouette() => BeginShaderMode(_silhouette);

    public void EndSilhouette() => EndShaderMode();

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0) rect = Intersect(_clips.Peek(), rect);
        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        _clips.Pop();
        // With no clip left, the view's own bounds apply again.
        ApplyClip(_clips.Count > 0 ? _clips.Peek() : new RectF(0, 0, _view.Width, _view.Height));
    }

    void ApplyClip(RectF r)
    {
        Rlgl.DrawRenderBatchActive();
        BeginScissorMode((int)(r.X + _view.X), (int)(r.Y + _view.Y), (int)MathF.Max(0, r.Width), (int)MathF.Max(0, r.Height));
    }

    static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.Right, b.Right) - x), MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    Texture2D GetTexture(Texture texture)
    {
        if (_textures.TryGetValue(texture.FilePath, out var t)) return t;
        var image = _pictures.Take(texture.FilePath);
        if (!IsImageValid(image)) t = _white;
        else
        {
            if (HasSoftTexels(image)) _blendingTextures.Add(texture.FilePath);
            t = LoadTextureFromImage(image);
            UnloadImage(image);
            if (t.Id == 0) t = _white;
            else
            {
                SetTextureFilter(t, TextureFilter.Trilinear);
                SetTextureWrap(t, TextureWrap.Repeat);
            }
        }
        _textures[texture.FilePath] = t;
        return t;
    }

    /// <summary>Whether the texture has texels neither clear nor solid, which blend with what lies behind them.</summary>
    bool TextureBlends(Texture texture)
    {
        GetTexture(texture);
        return _blendingTextures.Contains(texture.FilePath);
    }

    static bool HasSoftTexels(Image image)
    {
        var texels = LoadImageColors(image);
        try
        {
            for (int i = 0, n = image.Width * image.Height; i < n; i++)
                if (texels[i].A is not (0 or 255)) return true;
            return false;
        }
        finally { UnloadImageColors(texels); }
    }

    public static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        foreach (var t in _textures.Values) if (t.Id != _white.Id) UnloadTexture(t);
        foreach (var m in _meshes.Values) UnloadMesh(m);
        UnloadTexture(_white);
        UnloadShader(_shader);
        UnloadShader(_silhouette);
    }
}
