/*
 * Checks that linked portals carry cars and loose boxes from one mouth to the other with their
 * speed, direction and layout kept, and that cooldown, closing and bad fields behave. Most tests
 * load stage 1, link two mouths with Pair, send something into the first and watch for it near the
 * second. The demo stage test plays a whole stage from its own content instead, and the bad-field
 * test builds a small world from JSON. The allocation test calls the trigger callbacks by hand.
 */
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class PortalLinkTests
{
    // Above stage 1's own objects: a low floor with the entry, a high shelf with the exit.
    static readonly Vector3 Low = new(0, 5, 0);
    /// <summary>
    /// Lies 3 units above Low, so height alone tells whether something has gone through.
    /// </summary>
    static readonly Vector3 High = new(2, 8, 0);
    /// <summary>
    /// Half the thickness of the slabs, 0.5 / 2, which is how far their top lies above their
    /// middle.
    /// </summary>
    const float FloorTop = 0.25f;

    static PortalLink PortalAt(Vector3 position, float degrees = 0f)
    {
        var portal = Spawn("hazards/portal_link", position);
        portal.Transform.EulerAngles = new Vector3(0, 0, degrees);
        return portal.GetComponent<PortalLink>()!;
    }

    /// <summary>
    /// Links the mouths both ways, so whatever comes out of the second could also be sent back by
    /// it. Tests of the cooldown depend on that.
    /// </summary>
    static (PortalLink A, PortalLink B) Pair(Vector3 a, Vector3 b, float bDegrees = 0f)
    {
        var first = PortalAt(a);
        var second = PortalAt(b, bDegrees);
        first.exit = second;
        second.exit = first;
        return (first, second);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_car_driving_into_one_mouth_leaves_the_other_once_whole_and_at_speed()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Slab(Low, new Vector3(11, 0.5f, 1));
        Slab(High, new Vector3(6, 0.5f, 1));
        // A wall at x = 2 + 2.8 = 4.8, close to the shelf's right end at 5, keeps the car from
        // driving off.
        Slab(High + new Vector3(2.8f, 1f, 0), new Vector3(0.3f, 2f, 1f));
        var (a, b) = Pair(Low + new Vector3(-1.5f, FloorTop + 0.8f, 0), High + new Vector3(-1.5f, FloorTop + 0.8f, 0));
        var car = SpawnCar(Low + new Vector3(-4, FloorTop + 0.55f, 0));
        game.Host.RunFrames(1);
        car.DashStart();
        var body = car.GetComponent<Rigidbody2D>()!;
        var parts = car.GameObject.GetComponentsInChildren<Rigidbody2D>();
        // Where each body sits relative to the car before the passage, kept to prove later that
        // wheels and chassis were moved together.
        var layout = parts.Select(p => Flat(p.Transform.Position) - Flat(car.Transform.Position)).ToList();

        int jumps = 0;
        float speedBefore = 0f, speedAfter = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            var before = car.Transform.Position;
            // Taken before the frame, because once the frame has run the body already has the
            // velocity it left the exit with.
            float speed = body.Velocity.Length();
            game.Host.RunFrames(1);
            // The mouths are about 3.6 units apart (2 across, 3 up), so a move of 1 unit or more
            // within a frame is a passage and not driving.
            if (Vector3.Distance(before, car.Transform.Position) < 1f) continue;
            jumps++;
            speedBefore = speed;
            speedAfter = body.Velocity.Length();
            for (int i = 0; i < parts.Count; i++)
                Assert.True(Vector2.Distance(layout[i], Flat(parts[i].Transform.Position) - Flat(car.Transform.Position)) < 0.05f,
                    $"{parts[i].GameObject.Name} came loose");
        }

        // A car that was sent back by the exit would be counted a second time.
        Assert.Equal(1, jumps);
        Assert.True(speedBefore > 1f, "the car was driving");
        Assert.InRange(speedAfter, speedBefore * 0.85f, speedBefore * 1.15f);
        Assert.True(car.Transform.Position.Y > High.Y, "it drives on along the shelf");
        Assert.True(car.Transform.Position.X > b.Transform.Position.X + 1f, "and away from the exit");
        Assert.False(car.IsDeath);
        Assert.NotNull(a);
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(90f, 0f, 3f)]     // an exit turned a quarter left throws upwards
    [InlineData(180f, -3f, 0f)]   // turned round, it sends things back the way they came
    [InlineData(-90f, 0f, -3f)]
    public void A_loose_box_keeps_its_speed_turned_by_the_mouths_difference_in_angle(float exitDegrees, float vx, float vy)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var (a, b) = Pair(Low, High, exitDegrees);
        var box = FallingBox(Low + new Vector3(-2, 0.2f, 0));
        var body = box.GetComponent<Rigidbody2D>()!;
        // Without gravity only the portal can change the velocity, which allows the exact
        // comparison below.
        body.gravityScale = 0f;
        game.Host.RunFrames(1);
        body.Velocity = new Vector2(3f, 0f);

        // The frame limit is part of the assertion: a box that never arrives fails here and not in
        // the velocity checks.
        Assert.True(game.Host.RunUntil(() => Vector3.Distance(box.Transform.Position, b.Transform.Position) < 1f, 90), "the box came out of the exit");
        game.Host.RunFrames(2);
        // The velocity (3, 0) is turned by the exit's angle: at 90 degrees it becomes (3 cos 90, 3
        // sin 90) = (0, 3).
        Assert.Equal(vx, body.Velocity.X, 3);
        Assert.Equal(vy, body.Velocity.Y, 3);
        // It came out where it went in, relative to the mouth: 0.2 above the entry's middle is 0.2 along the exit's up.
        var up = Vector3.Transform(Vector3.UnitY, b.Transform.Rotation);
        // At 90 degrees the exit's up points to the left, so the box that went in 0.2 above the
        // middle comes out 0.2 to the left of it.
        var along = box.Transform.Position - b.Transform.Position;
        Assert.Equal(0.2f, Vector3.Dot(along, up), 2);
        Assert.NotNull(a);
    }

    [Fact]
    public void Something_sent_back_at_once_stays_until_the_cooldown_has_passed()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var (a, b) = Pair(Low, High);
        // The hold is set on the exit and lasts longer than the 0.8 seconds for which the box is
        // watched.
        b.cooldown = 1f;
        // A wall right behind the exit throws the box straight back into it.
        var wall = Slab(High + new Vector3(0.9f, 0, 0), new Vector3(0.3f, 3f, 1f));
        // Full bounce and no friction let the box come back from the wall with its speed, so it
        // really does cross the exit again.
        var bounce = new PhysicsMaterial2D { bounciness = 1f, friction = 0f };
        wall.GetComponent<Collider2D>()!.sharedMaterial = bounce;
        var box = FallingBox(Low + new Vector3(-2, 0, 0));
        box.GetComponent<Collider2D>()!.sharedMaterial = bounce;
        var body = box.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0f;
        game.Host.RunFrames(1);
        body.Velocity = new Vector2(4f, 0f);

        // The box flies level at the height of Low, so only a passage can bring it up here.
        Assert.True(game.Host.RunUntil(() => box.Transform.Position.Y > High.Y - 1f, 60), "the box came out of the exit");
        game.Host.RunSeconds(0.8f);
        Assert.True(box.Transform.Position.Y > High.Y - 1f, "the exit held it while it bounced back through");
        Assert.True(box.Transform.Position.X < b.Transform.Position.X - 1f, "it went on to the left");
        Assert.NotNull(a);
    }

    [Fact]
    public void A_closed_mouth_lets_things_pass_by_until_a_button_opens_it_and_each_passage_fires_its_event()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var (a, b) = Pair(Low, High);
        a.Close();
        var button = Spawn("hazards/button", Low + new Vector3(0, -3, 0)).GetComponent<PushButton>()!;
        button.pushEvent.Calls.Add(new ContentCall(a, ContentCall.FindMethod(typeof(PortalLink), nameof(PortalLink.Open))!));
        // The cannon serves as a counter: each passage through the first mouth fires one shot, so
        // the number of Ammo objects tells how many there were.
        var cannon = Spawn("hazards/cannon", Low + new Vector3(-4, -3, 0)).GetComponent<Cannon>()!;
        a.OnPass.Calls.Add(new ContentCall(cannon, ContentCall.FindMethod(typeof(Cannon), nameof(Cannon.Shoot))!));
        Rigidbody2D Thrown()
        {
            var body = Floating(Low + new Vector3(-1.5f, 0, 0));
            // The frame comes before the velocity is set, so the new body has joined the running
            // world when it is thrown.
            game.Host.RunFrames(1);
            body.Velocity = new Vector2(4f, 0f);
            return body;
        }
        game.Host.RunFrames(1);
        Assert.False(a.swirl!.ActiveSelf);

        var first = Thrown();
        game.Host.RunSeconds(1f);
        // From x = -1.5 at 4 units a second it reaches about 2.5 after one second, beyond the
        // mouth at 0 and still at the low height.
        Assert.True(first.Transform.Position.X > Low.X + 2f && first.Transform.Position.Y < Low.Y + 1f, "it flew on past the closed mouth");
        Assert.Empty(World.Current.FindObjectsOfType<Ammo>());

        // Hands the button a collider directly instead of dropping something on it, so the mouth
        // is open as soon as the call returns.
        button.OnTriggerEnter2D(first.GetComponent<Collider2D>()!);
        Assert.True(a.isOpen);
        Assert.True(a.swirl.ActiveSelf);
        var second = Thrown();
        Assert.True(game.Host.RunUntil(() => Vector3.Distance(second.Transform.Position, b.Transform.Position) < 1f, 60), "the open mouth sent it");
        // Exactly one shot: the first box passed by a closed mouth and must not have fired the
        // event.
        Assert.Single(World.Current.FindObjectsOfType<Ammo>());
    }

    static Rigidbody2D Floating(Vector3 position)
    {
        var body = FallingBox(position).GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0f;
        return body;
    }

    [Fact]
    public void On_the_portal_demo_stage_the_car_reaches_the_high_flag_through_the_portal()
    {
        using var content = new FixtureContent(("stg1", "portal_stage.json"));
        // The content is declared before the game, so it is disposed after it and its files stay
        // available while the game runs.
        using var game = new GameWorld(content: content.Root);
        game.Stage(1);
        var car = World.Current.FindObjectOfType<Car>()!;
        // A short stroke over the gap: it drops into it, and the release sets the car going.
        Vector2 Over(float x, float y)
        {
            // Pointer input is in screen pixels, so the stroke is planned in world units and
            // converted through the camera.
            var p = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
            return new Vector2(p.X, p.Y);
        }
        var pointer = Pointer.Current;
        pointer.Press(Over(0.3f, -3f));
        game.Host.RunFrames(1);
        for (int k = 0; k <= 5; k++)
        {
            // Six moves take x from 0.3 to 0.3 + 0.08 × 5 = 0.7, the point where the pointer is
            // released.
            pointer.Move(Over(0.3f + 0.08f * k, -3f));
            game.Host.RunFrames(1);
        }
        pointer.Release(Over(0.7f, -3f));
        Assert.True(game.Host.RunUntil(() => GameManager.IsGameEnd, 600), "the stage ended");
        // The end of the game alone does not tell a win from a loss, so the car's own state is
        // checked too.
        Assert.True(car.isGoal, "the car won");
        Assert.False(car.isDied);
        Assert.True(car.Transform.Position.Y > 1f, "up on the ledge");
    }

    [Theory]
    [InlineData("\"cooldown\": -1", "cooldown must be a number of seconds of 0 or more")]
    [InlineData("\"exit\": { \"ref\": \"P\", \"component\": \"PortalLink\" }", "a portal cannot lead to itself")]
    public void A_bad_field_is_one_content_error_and_the_portal_still_loads(string field, string error)
    {
        using var world = new TestWorld();
        // The field under test is spliced into the JSON of an object named P. The second row
        // refers to P itself, which makes the portal its own exit.
        world.Build(("s", $$"""[ { "name": "P", "components": [ { "type": "PortalLink", {{field}} }, { "type": "BoxCollider2D", "isTrigger": true } ] } ]"""))
            .ExpectError(error)
            .Start(assemblies: typeof(PortalLink).Assembly);
        world.Frames(3);
        var portal = World.Current.FindObjectOfType<PortalLink>()!;
        // Holds for both rows: one sets no exit, and in the other the link to itself is dropped.
        // The negative cooldown likewise does not reach the portal.
        Assert.Null(portal.exit);
        Assert.True(portal.cooldown >= 0f);
    }

    [Fact]
    public void Sending_and_holding_allocate_nothing_and_an_idle_pair_neither()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var (a, b) = Pair(Low, High);
        var box = FallingBox(Low + new Vector3(-2, 0, 0));
        var shape = box.GetComponent<Collider2D>()!;
        game.Host.RunFrames(2);
        // The physics library allocates while a shape overlaps a trigger (its overlap test), so the mouths' own work is
        // measured through their callbacks: in at A, out of A, in at B while held, out of B, and again.
        void Pass()
        {
            // Each round puts the box back on the first mouth, since the round before left it at
            // the second.
            box.Transform.Position = a.Transform.Position;
            a.OnTriggerEnter2D(shape);
            a.OnTriggerExit2D(shape);
            b.OnTriggerEnter2D(shape);
            b.OnTriggerExit2D(shape);
        }
        SteadyAllocation.AssertNone(Pass);
        // The box is still at the second mouth after that mouth's callbacks, so it was held there.
        // Had it been sent back, it would be at the first.
        Assert.Equal(b.Transform.Position, box.Transform.Position);
        SteadyAllocation.AssertNone(() => game.Host.RunFrames(1));
    }
}
