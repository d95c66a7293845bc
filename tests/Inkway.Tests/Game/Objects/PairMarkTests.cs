/*
 * Checks that a car, its flag and the bonus chest that replaces the flag can be recognised as
 * belonging together by paint and emblem. The tests spawn the marked objects above stage 1, or
 * take them from the stage itself, and compare what Shown reads from their PairMark. Other tests
 * look at the emblems' components and at the materials of an uninvolved car.
 */
using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class PairMarkTests
{
    /// <summary>
    /// The type is set after the flag has been spawned, so tests that read its marks run a frame
    /// first to let them follow the type.
    /// </summary>
    static Flag SpawnFlag(Vector3 position, CarType type)
    {
        var flag = Spawn("flag", position).GetComponent<Flag>()!;
        flag.carType = type;
        return flag;
    }

    /// <summary>The pictures on the shown emblem, and its colours.</summary>
    static (HashSet<string> Pictures, HashSet<Color> Colours) Shown(Component marked)
    {
        var mark = marked.GetComponent<PairMark>()!;
        var pictures = new HashSet<string>();
        var colours = new HashSet<Color>();
        // Hidden emblems are left out, so the result holds what a player would see. Sets merge
        // repeats: several parts in one paint give one colour, and comparing with a single colour
        // therefore checks that all painted parts agree.
        foreach (var emblem in mark.emblems.Where(e => e.ActiveInHierarchy))
            foreach (var r in emblem.GetComponentsInChildren<MeshRenderer>())
                pictures.Add(r.sharedMaterial!.MainTexture!.ContentPath!);
        foreach (var r in mark.painted) colours.Add(r.sharedMaterial!.Color);
        return (pictures, colours);
    }

    [Fact]
    public void Each_player_car_and_its_flag_share_a_colour_and_an_emblem_and_the_pairs_differ_in_both_also_in_grey()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var cars = new[] { SpawnCar(new Vector3(-3, 6, 0)), SpawnCar(new Vector3(-1, 6, 0), CarType.Player2) };
        var flags = new[] { SpawnFlag(new Vector3(1, 6, 0), CarType.Player1), SpawnFlag(new Vector3(3, 6, 0), CarType.Player2) };
        game.Host.RunFrames(1);

        for (int pair = 0; pair < 2; pair++)
        {
            var car = Shown(cars[pair]);
            var flag = Shown(flags[pair]);
            // 1 - pair picks the opposite pair: 0 gives 1, and 1 gives 0.
            var other = Shown(cars[1 - pair]);
            Assert.Equal([cars[pair].carType == CarType.Player1 ? PairColors.Player1 : PairColors.Player2], car.Colours);
            Assert.Equal(car.Colours, flag.Colours);
            // An empty set is a subset of any set and overlaps none, so without this line the next
            // two checks could pass with no emblem shown.
            Assert.NotEmpty(flag.Pictures);
            // The first argument is the larger set: each picture on the flag must be on its car,
            // while the car may show more.
            Assert.Subset(car.Pictures, flag.Pictures);
            Assert.Empty(flag.Pictures.Intersect(other.Pictures));
        }
        // A gap in lightness of at least 0.2 keeps the two apart when hue is lost. The absolute
        // value leaves open which one is lighter.
        Assert.InRange(MathF.Abs(PairColors.Lightness(PairColors.Player1) - PairColors.Lightness(PairColors.Player2)), 0.2f, 1f);
    }

    [Fact]
    public void The_marks_are_drawn_only_and_add_no_shape_or_body()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var marked = new Component[] { SpawnCar(new Vector3(-3, 6, 0)), SpawnFlag(new Vector3(1, 6, 0), CarType.Player1), Spawn("chest", new Vector3(3, 6, 0)).GetComponent<BonusTresureBox>()! };
        // Hidden emblems and hidden parts are searched too, and anything but a MeshRenderer fails,
        // so a collider or body cannot slip in on an emblem that is switched off.
        foreach (var m in marked)
            foreach (var emblem in m.GetComponent<PairMark>()!.emblems)
                foreach (var part in emblem.GetComponentsInChildren<Component>(includeInactive: true))
                    Assert.True(part is MeshRenderer, $"{part} in a mark of {m}");
    }

    [Fact]
    public void An_uninvolved_car_shows_no_emblem_and_greys_every_skin_while_a_player_car_keeps_its_paint()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var npc = SpawnCar(new Vector3(-3, 6, 0), CarType.NPC);
        var player = SpawnCar(new Vector3(0, 6, 0));
        game.Host.RunFrames(1);

        Assert.All(npc.GetComponent<PairMark>()!.emblems, e => Assert.False(e.ActiveSelf));
        var skins = npc.GameObject.GetComponentsInChildren<Inkway.Skins.SkinSetter>(includeInactive: true).Single(s => s.skinType == SkinType.Car).setTargets;
        // The exact count keeps the loop below from passing on an empty list. It has to change
        // when a car skin is added or removed.
        Assert.Equal(6, skins.Count);
        foreach (var skin in skins)
            Assert.All(skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r =>
            {
                var c = r.sharedMaterial!.Color;
                Assert.True(c.R == c.G && c.G == c.B, $"{r} of the uninvolved car is {c}");
            });
        var playerBody = player.GameObject.GetComponentsInChildren<MeshRenderer>().First();
        // Red and blue are equal in any grey, so a difference between them proves that colour is
        // left.
        Assert.NotEqual(playerBody.sharedMaterial!.Color.R, playerBody.sharedMaterial.Color.B);
    }

    [Theory]
    [InlineData(CarType.Player1)]
    [InlineData(CarType.Player2)]
    public void A_bonus_chest_wears_the_emblem_of_the_flag_it_replaces_from_the_frame_it_appears(CarType type)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var flag = SpawnFlag(new Vector3(1, 6, 0), type);
        game.Host.RunFrames(1);
        // Read before the flag is replaced, because Shown counts only emblems that are active.
        var shownOnFlag = Shown(flag);

        flag.SetBonusStage();
        // No frame runs after SetBonusStage, so the chest must already have its marks when that
        // call returns.
        var chest = Shown(flag.bonusInstance!);
        Assert.Equal(shownOnFlag.Colours, chest.Colours);
        Assert.Subset(chest.Pictures, shownOnFlag.Pictures);
    }

    [Fact]
    public void On_a_bonus_stage_the_chest_shows_player_one_s_emblem()
    {
        using var game = new GameWorld();
        // Set before the stage is loaded, since this progress is what makes the stage come up with
        // a bonus chest.
        DataManager.data.cleared = 10;
        var manager = game.Stage(1);
        var chest = manager.cars[0].flag!.bonusInstance!;
        Assert.Equal([PairColors.Player1], Shown(chest).Colours);
        Assert.Equal(Shown(manager.cars[0]).Pictures, Shown(chest).Pictures);
    }
}
