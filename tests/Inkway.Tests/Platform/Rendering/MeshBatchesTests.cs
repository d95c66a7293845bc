/*
 * Checks how MeshBatches groups draws into calls: what may share a call, in which order the calls
 * come, and that no draw is lost. Tests feed draws through Add and then read Count and the
 * indexer, whose batches expose their Instances and Look. Opaque draws may be gathered from
 * anywhere in the list, while blending draws keep their order and share a call just with direct
 * neighbours of the same look. The last test runs the same checks on the meshes of the real
 * stages.
 */
using System.Numerics;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Rendering;

public class MeshBatchesTests
{
    static readonly Texture Bricks = new("bricks.png", 64, 64);
    static readonly Texture Grass = new("grass.png", 64, 64);

    /// <summary>
    /// Returns a new material on each call, so draws that share a call do so because their values
    /// agree, not because they use one object. The textures are shared static ones for the same
    /// comparison.
    /// </summary>
    static Material Plain() => new() { Color = new Color(0.8f, 0.4f, 0.2f), MainTexture = Bricks };

    /// <summary>
    /// The scale comes first, so it does not stretch the offset and M41 holds x unchanged. Order
    /// relies on that to name the draws.
    /// </summary>
    static Matrix4x4 At(float x) => Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(x, 0, 0);

    /// <summary>A second draw that differs from the first in one respect, and whether the two go in one call.</summary>
    [Theory]
    [InlineData("another place", true)]
    [InlineData("another colour", true)]
    [InlineData("another tiling", true)]
    [InlineData("a tint", true)]
    [InlineData("another texture", false)]
    [InlineData("no texture", false)]
    [InlineData("another mesh", false)]
    [InlineData("mirrored", false)]
    [InlineData("unlit", false)]
    [InlineData("world mapping", false)]
    [InlineData("another offset", false)]
    [InlineData("see-through colour", false)]
    [InlineData("soft-edged texture", false)]
    public void Two_draws_share_a_call_only_when_the_shader_is_given_the_same_but_for_placement_colour_and_tiling(string difference, bool together)
    {
        var batches = new MeshBatches();
        // The fixed first draw: opaque, lit, textured and at x = 0. The switch below changes one
        // thing for the second draw.
        batches.Add(MeshShape.Box, At(0), Plain(), Color.White, textureBlends: false);
        var material = Plain();
        var shape = MeshShape.Box;
        var world = At(3);
        var tint = Color.White;
        bool blends = false;
        switch (difference)
        {
            case "another place": break;
            case "another colour": material.Color = new Color(0.1f, 0.9f, 0.3f); break;
            case "another tiling": material.TextureScale = new Vector2(4, 2); break;
            case "a tint": tint = new Color(0.5f, 0.5f, 0.5f); break;
            case "another texture": material.MainTexture = Grass; break;
            case "no texture": material.MainTexture = null; break;
            case "another mesh": shape = MeshShape.Sphere; break;
            // A negative x scale turns the winding of the triangles around, so the case sets
            // mirrored and plain draws apart even with the same mesh and material.
            case "mirrored": world = Matrix4x4.CreateScale(-1, 1, 1) * world; break;
            case "unlit": material.Shading = Shading.Unlit; break;
            case "world mapping": material.Mapping = TextureMapping.World; break;
            case "another offset": material.TextureOffset = new Vector2(0.5f, 0); break;
            case "see-through colour": material.Color = material.Color.WithAlpha(0.5f); break;
            case "soft-edged texture": blends = true; break;
            // Catches a misspelt case name, which would otherwise run as an unchanged draw and
            // could pass.
            default: throw new ArgumentException(difference);
        }
        batches.Add(shape, world, material, tint, blends);

        Assert.Equal(together ? 1 : 2, batches.Count);
        // Nothing is lost or doubled, and each draw keeps its own placement, colour and tiling.
        var drawn = Enumerable.Range(0, batches.Count).SelectMany(i => batches[i].Instances.ToArray()).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Equal(At(0), drawn[0].World);
        Assert.Equal(world, drawn[1].World);
        var (r, g, b, a) = (material.Color * tint).ToBytes();
        // Red sits in the top byte and alpha in the lowest: a colour of (0.8, 0.4, 0.2) with full
        // alpha packs to 0xCC6633FF. The tint is multiplied in first, which is how differently
        // tinted draws can share a call.
        Assert.Equal((uint)r << 24 | (uint)g << 16 | (uint)b << 8 | a, drawn[1].Rgba);
        Assert.Equal(material.TextureScale, drawn[1].Tiling);
    }

    /// <summary>
    /// Writes the batches as text, with the x of each draw inside a call and a bar between calls,
    /// so one string shows both grouping and order.
    /// </summary>
    static string Order(MeshBatches batches) =>
        string.Join(" | ", Enumerable.Range(0, batches.Count).Select(i => string.Join(" ", batches[i].Instances.ToArray().Select(m => m.World.M41))));

    [Fact]
    public void Opaque_draws_merge_across_others_and_blending_draws_follow_them_in_the_order_asked_for()
    {
        var opaqueA = Plain();
        var opaqueB = Plain();
        opaqueB.MainTexture = Grass;
        var glassA = Plain();
        glassA.Color = glassA.Color.WithAlpha(0.5f);
        var glassB = Plain();
        glassB.Color = glassB.Color.WithAlpha(0.5f);
        glassB.MainTexture = Grass;
        var batches = new MeshBatches();
        // Draws in order 1..8; the placement's x names each.
        batches.Add(MeshShape.Box, At(1), glassA, Color.White, false);
        // Draws 2 and 6 join although 3, 4 and 5 lie between them. Among the blending draws, 1 and
        // 3 join because just an opaque draw separates them, while 5 uses another texture and
        // keeps 7 apart.
        batches.Add(MeshShape.Box, At(2), opaqueA, Color.White, false);
        batches.Add(MeshShape.Box, At(3), glassA, Color.White, false);
        batches.Add(MeshShape.Box, At(4), opaqueB, Color.White, false);
        batches.Add(MeshShape.Box, At(5), glassB, Color.White, false);
        batches.Add(MeshShape.Box, At(6), opaqueA, Color.White, false);
        batches.Add(MeshShape.Box, At(7), glassA, Color.White, false);
        // Same material as draw 4, but the flag makes it a blending draw, so it comes last instead
        // of joining that call.
        batches.Add(MeshShape.Box, At(8), opaqueB, Color.White, textureBlends: true);

        // A run of blending draws of one look shares a call (a call draws in order); another look between them splits it.
        Assert.Equal("2 6 | 4 | 1 3 | 5 | 7 | 8", Order(batches));
    }

    [Fact]
    public void Without_merging_every_draw_is_a_call_of_its_own_in_the_order_asked_for()
    {
        var glass = Plain();
        glass.Color = glass.Color.WithAlpha(0.5f);
        // With merging off, the blending draws are not moved behind the opaque ones either, so 2
        // stays ahead of 3.
        var batches = new MeshBatches(merge: false);
        batches.Add(MeshShape.Box, At(1), Plain(), Color.White, false);
        batches.Add(MeshShape.Box, At(2), glass, Color.White, false);
        batches.Add(MeshShape.Box, At(3), Plain(), Color.White, false);
        batches.Add(MeshShape.Box, At(4), glass, Color.White, false);
        Assert.Equal("1 | 2 | 3 | 4", Order(batches));
    }

    /// <summary>
    /// An rgba of 0 stands for no draw at all. It cannot be confused with a black silhouette, whose
    /// alpha byte is not 0: half alpha gives 0x00000080. The alpha of 0.0005 is not quite zero and
    /// must still be dropped.
    /// </summary>
    [Theory]
    [InlineData(Shading.Lit, 1f, 0xCC6633FFu)]
    [InlineData(Shading.Lit, 0f, 0u)]
    [InlineData(Shading.Lit, 0.0005f, 0u)]
    [InlineData(Shading.Silhouette, 1f, 0x000000FFu)]
    [InlineData(Shading.Silhouette, 0.5f, 0x00000080u)]
    public void A_draw_goes_in_the_colour_the_shader_shows_and_a_clear_one_not_at_all(Shading shading, float alpha, uint rgba)
    {
        var material = new Material { Color = new Color(0.8f, 0.4f, 0.2f), Shading = shading };
        var batches = new MeshBatches();
        batches.Add(MeshShape.Box, At(0), material, Color.White.WithAlpha(alpha), false);
        if (rgba == 0) Assert.True(batches.IsEmpty);
        else Assert.Equal(rgba, Assert.Single(batches[0].Instances.ToArray()).Rgba);
    }

    [Fact]
    public void Batches_are_kept_from_one_stretch_to_the_next_so_steady_frames_allocate_nothing()
    {
        // Mixes two textures, twelve colours and half alpha on every third material, so both the
        // opaque and the blending paths are used in each frame.
        var materials = Enumerable.Range(0, 12).Select(i => new Material { Color = new Color(i / 12f, 0.5f, 0.5f, i % 3 == 0 ? 0.5f : 1f), MainTexture = i % 2 == 0 ? Bricks : Grass }).ToArray();
        var batches = new MeshBatches();
        void Frame()
        {
            // Empties the batches at the start, not the end, so the result of a frame can still be
            // read after the call.
            batches.Clear();
            for (int i = 0; i < 200; i++) batches.Add((MeshShape)(i % 4), At(i), materials[i % materials.Length], Color.White, i % 7 == 0);
        }
        // The first frame may allocate while the batches grow. The measurement comes after it, and
        // the sum of 200 shows that no draw was dropped.
        Frame();
        Assert.Equal(200, Enumerable.Range(0, batches.Count).Sum(i => batches[i].Count));
        SteadyAllocation.AssertNone(Frame);
    }

    [Fact]
    public void On_every_stage_each_drawn_mesh_lands_once_in_a_call_of_its_own_look_and_each_opaque_look_makes_one_call()
    {
        using var game = new GameWorld();
        for (int stage = 1; stage <= GameWorld.StageCount; stage++)
        {
            game.Stage(stage);
            var batches = new MeshBatches();
            var expected = new List<(MeshShape Shape, Matrix4x4 World)>();
            foreach (var r in MeshRenderer.AllActive)
            {
                var material = r.sharedMaterial ?? new Material();
                // Clear meshes produce no draw, so they are skipped before both lists; otherwise
                // the counts below could not match.
                if (material.Color.A <= 0.001f) continue;
                batches.Add(r.mesh, r.Transform.LocalToWorld, material, Color.White, false);
                expected.Add((r.mesh, r.Transform.LocalToWorld));
            }
            var drawn = new List<(MeshShape, Matrix4x4)>();
            var opaqueLooks = new HashSet<MeshLook>();
            for (int i = 0; i < batches.Count; i++)
            {
                var batch = batches[i];
                foreach (var m in batch.Instances) drawn.Add((batch.Look.Shape, m.World));
                // Reads the alpha byte of the first instance. Blending looks are left out of the
                // check because keeping their order may split one look over several calls.
                bool opaque = (batch.Instances[0].Rgba & 0xFF) == 0xFF;
                // Add returns false for a look already in the set, which is how a second call for
                // it is noticed.
                if (opaque) Assert.True(opaqueLooks.Add(batch.Look), $"stage {stage}: two calls for the opaque look {batch.Look}");
            }
            Assert.Equal(expected.Count, drawn.Count);
            Assert.All(expected, e => Assert.Contains(e, drawn));
            // Requires fewer calls than meshes, so a batcher that merged nothing would fail on a
            // real stage.
            Assert.True(batches.Count < expected.Count, $"stage {stage}: {expected.Count} meshes made {batches.Count} calls");
        }
    }
}
