/*
 * Checks the dotted wires that link a mechanism to the things it drives: where they end, when they
 * vanish, how they light up and which style they wear. Drive adds calls to a button's event, and a
 * frame must then run before the links are read. Drawn records one overlay pass, whose stamps are
 * compared in screen coordinates with world positions converted by OnScreen. Most setups come from
 * Wired, which gives one button a cannon as its first target and a weight as its second.
 */
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class MechanismLinkTests
{
    const string Dot = "pictures/dot.png";

    static readonly Vector3 ButtonSpot = new(-3, 4, 0);
    static readonly Vector3 CannonSpot = new(2, 6, 0);
    static readonly Vector3 WeightSpot = new(3, 2, 0);

    /// <summary>
    /// The method is looked up by name on the target's own type, so a name that type lacks would
    /// give a call without a method.
    /// </summary>
    static void Drive(PushButton button, Component target, string method) =>
        button.pushEvent.Calls.Add(new ContentCall(target, ContentCall.FindMethod(target.GetType(), method)!));

    /// <summary>A button wired to a cannon and to a hanging weight, in a running stage.</summary>
    static (PushButton Button, Cannon Cannon, WeightBlock Weight, MechanismLinks Links) Wired(GameWorld game)
    {
        game.Stage(1);
        var button = Spawn("hazards/button", ButtonSpot).GetComponent<PushButton>()!;
        var cannon = Spawn("hazards/cannon", CannonSpot).GetComponent<Cannon>()!;
        var weight = Spawn("hazards/weight", WeightSpot).GetComponent<WeightBlock>()!;
        Drive(button, cannon, nameof(Cannon.Shoot));
        Drive(button, weight, nameof(WeightBlock.Fall));
        Drive(button, cannon, nameof(Cannon.Shoot));   // a second call on one object is still one wire
        game.Host.RunFrames(1);
        return (button, cannon, weight, button.GetComponent<MechanismLinks>()!);
    }

    /// <summary>
    /// The depth is dropped, since stamps are placed on the flat screen.
    /// </summary>
    static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The projection is clamped to the ends, so a point beyond an end is measured to that end:
    /// with a = (0, 0), b = (10, 0) and p = (12, 0), t goes from 1.2 to 1 and the distance is 2.
    /// The ends must differ, or the division gives no usable number.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// A fresh recorder for each call keeps the stamps of separate passes apart.
    /// </summary>
    static PictureRecorder Drawn(MechanismLinks links)
    {
        var drawer = new PictureRecorder();
        links.DrawOverlay(drawer);
        return drawer;
    }

    [Fact]
    public void A_button_with_two_targets_draws_two_dotted_wires_that_end_at_them_with_its_symbol_at_every_end()
    {
        using var game = new GameWorld();
        var (button, cannon, weight, links) = Wired(game);

        // The wires keep the order in which the calls were added, and the repeated cannon call
        // adds none, so index 0 is the cannon and index 1 the weight in the other tests too.
        Assert.Equal([cannon.Transform.Position, weight.Transform.Position], links.Wires.Select(w => w.To));
        Assert.All(links.Wires, w => Assert.True(w.Shown));
        Assert.Equal(button.Transform.TransformPoint(links.anchor), links.From);

        var drawer = Drawn(links);
        var from = OnScreen(links.From);
        var ends = new[] { OnScreen(cannon.Transform.Position), OnScreen(weight.Transform.Position) };
        var symbol = links.Style!.MainTexture!.ContentPath;
        var symbols = drawer.Of(symbol).Select(s => s.Centre).ToList();
        // Three symbols for two wires: both start at the button and share the one there.
        Assert.Equal(3, symbols.Count);
        foreach (var at in ends.Append(from)) Assert.Contains(symbols, s => Vector2.Distance(s, at) < 0.5f);

        var dots = drawer.Of(Dot).ToList();
        foreach (var end in ends)
        {
            var onThis = dots.Where(d => DistanceToSegment(d.Centre, from, end) < 0.5f).ToList();
            // Half of an evenly spaced row is enough: a wire 400 long with a spacing of 20 needs
            // 10 dots, not 20.
            Assert.True(onThis.Count >= Vector2.Distance(from, end) / (links.dotSpacing * 2), $"only {onThis.Count} dots towards {end}");
        }
        // The reverse check: the counts above would not notice stray dots elsewhere.
        Assert.All(dots, d => Assert.True(ends.Any(e => DistanceToSegment(d.Centre, from, e) < 0.5f), $"a dot at {d.Centre} off both wires"));
        Assert.All(drawer.Stamps, s => Assert.Equal(links.Style.Color, s.Tint));
    }

    [Fact]
    public void A_wire_follows_a_target_that_moves_and_goes_with_one_that_is_destroyed_or_inactive()
    {
        using var game = new GameWorld();
        var (_, cannon, weight, links) = Wired(game);

        // The weight is dropped directly, without the button, so the cannon does not fire and the
        // wires do not light.
        weight.Fall();
        game.Host.RunSeconds(0.5f);
        Assert.True(weight.Transform.Position.Y < WeightSpot.Y - 0.5f, "the weight fell");
        Assert.Equal(weight.Transform.Position, links.Wires[1].To);
        var fallen = OnScreen(weight.Transform.Position);
        Assert.Contains(Drawn(links).Of(links.Style!.MainTexture!.ContentPath), s => Vector2.Distance(s.Centre, fallen) < 0.5f);

        cannon.GameObject.SetActive(false);
        // Shown is read only after a frame has run, because the links follow their targets frame
        // by frame and not at the moment of the change.
        game.Host.RunFrames(1);
        Assert.False(links.Wires[0].Shown);
        cannon.GameObject.SetActive(true);
        game.Host.RunFrames(1);
        Assert.True(links.Wires[0].Shown);

        GameObject.Destroy(cannon.GameObject);
        game.Host.RunFrames(2);
        Assert.False(links.Wires[0].Shown);
        var drawer = Drawn(links);
        // The cannon is gone by now, so its old place comes from the constant it was spawned at.
        var gone = OnScreen(CannonSpot);
        Assert.DoesNotContain(drawer.Stamps, s => Vector2.Distance(s.Centre, gone) < links.dotSpacing);
        Assert.Equal(2, drawer.Of(links.Style.MainTexture.ContentPath).Count());   // the source's and the weight's

        GameObject.Destroy(weight.GameObject);
        game.Host.RunFrames(2);
        // With no target left, the symbol at the button goes too.
        Assert.Empty(Drawn(links).Stamps);
    }

    [Fact]
    public void A_wire_to_a_chain_gate_goes_when_the_gate_breaks()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var button = Spawn("hazards/button", ButtonSpot).GetComponent<PushButton>()!;
        var gate = Spawn("hazards/chain_gate", CannonSpot).GetComponent<Chain>()!;
        Drive(button, gate, nameof(Chain.Break));
        game.Host.RunFrames(1);
        var links = button.GetComponent<MechanismLinks>()!;
        Assert.True(links.Wires.Single().Shown);

        // The trigger handler is called by hand, so the test need not wait for the box to fall
        // onto the button.
        button.OnTriggerEnter2D(FallingBox(ButtonSpot + Vector3.UnitY).GetComponent<Collider2D>()!);
        game.Host.RunFrames(2);
        Assert.True(gate.IsDestroyed);
        Assert.False(links.Wires.Single().Shown);
        Assert.Empty(Drawn(links).Stamps);
    }

    [Fact]
    public void Firing_lights_the_wires_runs_their_dots_and_fades_back()
    {
        using var game = new GameWorld();
        var (button, _, _, links) = Wired(game);
        // Recorded before the button fires, as the unlit state to compare with.
        var still = Drawn(links);
        Assert.Equal(0f, links.Glow);

        button.OnTriggerEnter2D(FallingBox(ButtonSpot + Vector3.UnitY).GetComponent<Collider2D>()!);
        game.Host.RunFrames(3);
        Assert.InRange(links.Glow, 0.5f, 1f);
        var lit = Drawn(links);
        Assert.All(lit.Stamps, s => Assert.NotEqual(links.Style!.Color, s.Tint));
        Assert.True(lit.Stamps[0].Size > still.Stamps[0].Size, "lit dots swell");
        var dotsBefore = lit.Of(Dot).Select(d => d.Centre).ToList();
        game.Host.RunFrames(3);
        var dotsAfter = Drawn(links).Of(Dot).Select(d => d.Centre).ToList();
        Assert.NotEqual(dotsBefore, dotsAfter);

        // The glow has already run for six frames, so a further full glowSeconds takes it past its
        // end; it must then be exactly zero and the tint exactly the style's colour again.
        game.Host.RunSeconds(links.glowSeconds);
        Assert.Equal(0f, links.Glow);
        Assert.All(Drawn(links).Stamps, s => Assert.Equal(links.Style!.Color, s.Tint));
    }

    [Fact]
    public void Each_linked_mechanism_of_a_stage_wears_its_own_colour_and_symbol_and_one_that_drives_nothing_draws_nothing()
    {
        using var game = new GameWorld();
        var (_, cannon, weight, first) = Wired(game);
        var idle = Spawn("hazards/spring", ButtonSpot + new Vector3(1, 0, 0)).GetComponent<MechanismLinks>()!;
        var second = Spawn("hazards/button", ButtonSpot + new Vector3(2, 0, 0)).GetComponent<PushButton>()!;
        // Both buttons drive the same cannon, so a difference in style can only come from the
        // source of the wire, not from its target.
        Drive(second, cannon, nameof(Cannon.Shoot));
        game.Host.RunFrames(1);
        var secondLinks = second.GetComponent<MechanismLinks>()!;

        Assert.Empty(idle.Wires);
        Assert.Empty(Drawn(idle).Stamps);
        // The idle spring was spawned between the two buttons, yet their indexes are consecutive:
        // a mechanism without wires uses up no style.
        Assert.Equal(first.StyleIndex + 1, secondLinks.StyleIndex);
        Assert.NotEqual(first.Style!.Color, secondLinks.Style!.Color);
        Assert.NotEqual(first.Style.MainTexture, secondLinks.Style.MainTexture);
        _ = weight;
    }

    [Fact]
    public void Following_and_drawing_the_wires_allocate_nothing_while_they_glow()
    {
        using var game = new GameWorld();
        var (button, _, _, links) = Wired(game);
        button.OnTriggerEnter2D(FallingBox(ButtonSpot + Vector3.UnitY).GetComponent<Collider2D>()!);
        game.Host.RunFrames(1);
        var drawer = new NullDrawer();

        // Calls the links directly instead of running host frames, so that only their own work is
        // measured.
        void Frames()
        {
            for (int i = 0; i < 30; i++)
            {
                links.CallLateUpdate();
                links.DrawOverlay(drawer);
            }
        }

        // A first round outside the measurement takes the one-time costs, such as compiling the
        // methods and growing buffers.
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured rounds really went through the glowing state; an unlit wire
        // would not prove the point.
        Assert.True(links.Glow > 0f);
    }
}
