namespace Inkway.Platform.Physics2D;

/// <summary>
/// Queries and settings of the 2D physics world. Every query takes a layer mask (by default every layer but
/// "Ignore Raycast") and sees shapes enabled this frame. Trigger shapes are skipped unless <see cref="QueriesHitTriggers"/>.
/// Results in several are in the order the shapes were made. The results of the ...All methods without a list are new
/// arrays; pass a list to reuse it instead.
/// </summary>
public static class Physics2D
{
    /// <summary>World gravity in m/s², (0, -9.81) unless set.</summary>
    public static Vector2 Gravity
    {
        get => World.World.Gravity.ToNumerics();
        set => World.World.Gravity = value.ToAether();
    }

    /// <summary>
    /// How fast the 2D world runs against the fixed step, 0 (held still) to 1 (the default); it goes back to 1 when the
    /// scene is unloaded. Each step advances the world by the step times this, so a slow-down stays deterministic.
    /// </summary>
    public static float TimeScale
    {
        get => World.TimeScale;
        set => World.TimeScale = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether queries report trigger shapes; false unless set (for the running engine).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> metres (at most 10 km) and returns the first shape it touches. A circle that already
    /// overlaps a shape at the origin hits it at distance 0, with the normal pushing the circle out (or against the cast
    /// when its centre is inside).
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask = Layers.DefaultRaycastMask)
    {
        var w = Ready();
        return w.Queries.CircleCast(origin, radius, direction, distance, layerMask, w.QueriesHitTriggers);
    }

    /// <summary>The first shape on the segment from <paramref name="start"/> to <paramref name="end"/>; a start inside a shape hits it at distance 0.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Layers.DefaultRaycastMask)
    {
        var w = Ready();
        return w.Queries.Linecast(start, end, layerMask, w.QueriesHitTriggers);
    }

    /// <summary>The first shape along a ray of <paramref name="distance"/> metres (at most 10 km).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.DefaultRaycastMask)
    {
        float length = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, ShapeQueries.MaxDistance);
        return Linecast(origin, origin + AetherMath.Direction(direction) * length, layerMask);
    }

    /// <summary>The earliest-made shape overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Layers.DefaultRaycastMask)
    {
        var w = Ready();
        return w.Queries.FirstOverlapCircle(point, radius, layerMask, w.QueriesHitTriggers);
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Layers.DefaultRaycastMask)
    {
        var results = new List<Collider2D>();
        OverlapCircleAll(point, radius, results, layerMask);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the shapes overlapping the circle; returns how many.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = Layers.DefaultRaycastMask)
    {
        var w = Ready();
        return w.Queries.OverlapCircle(point, radius, layerMask, w.QueriesHitTriggers, results);
    }

    /// <summary>The shapes overlapping a box of full <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = Layers.DefaultRaycastMask)
    {
        var results = new List<Collider2D>();
        OverlapBoxAll(point, size, angle, results, layerMask);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the shapes overlapping the box; returns how many.</summary>
    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = Layers.DefaultRaycastMask)
    {
        var w = Ready();
        return w.Queries.OverlapBox(point, size, angle, layerMask, w.QueriesHitTriggers, results);
    }

    static Physics2DWorld World => Physics2DWorld.Require();

    /// <summary>The module with every pending shape made, so that queries see this frame's additions.</summary>
    static Physics2DWorld Ready()
    {
        var w = World;
        w.Flush();
        return w;
    }
}
