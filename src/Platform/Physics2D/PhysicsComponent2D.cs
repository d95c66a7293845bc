namespace Inkway.Platform.Physics2D;

/// <summary>
/// What bodies, shapes and joints share: they are made in the physics world at the next physics step or query after
/// they are enabled (so fields set right after AddComponent count), and removed at the end of the frame in which they
/// are disabled or destroyed.
/// </summary>
public abstract class PhysicsComponent2D : Component
{
    private protected PhysicsComponent2D() { }

    /// <summary>In the module's list of parts to look at.</summary>
    internal bool Queued;

    /// <summary>Built, but its placement or geometry changed in a way that needs it made again.</summary>
    internal bool NeedsRebuild;

    /// <summary>Whether it should exist in the physics world.</summary>
    internal bool Wanted => IsActiveAndEnabled;

    internal abstract bool IsBuilt { get; }

    internal abstract void Build(Physics2DWorld world);

    internal abstract void Teardown(Physics2DWorld world);

    protected override void OnEnable() => Physics2DWorld.Current?.MarkDirty(this);

    protected override void OnDisable() => Physics2DWorld.Current?.MarkDirty(this);

    /// <summary>Asks for the part to be made again at the next physics step or query.</summary>
    private protected void Rebuild()
    {
        if (!IsBuilt) return;
        NeedsRebuild = true;
        Physics2DWorld.Current?.MarkDirty(this);
    }
}
