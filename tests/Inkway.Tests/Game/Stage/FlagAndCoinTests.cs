/*
 * Covers what happens when a car touches a coin and when a flag is reached. Most tests call
 * OnTriggerEnter2D or Goal directly instead of driving a car there, then run a frame so that
 * destruction and effects take hold. Coin.pitch is static and carries over from one coin to the
 * next within a stage, and DataManager.data holds the settings and progress that some tests change
 * first.
 */
using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Haptics;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class FlagAndCoinTests
{
    /// <summary>
    /// The frame runs first so that the coin has done its own hiding before it is switched on. The
    /// coin returned is active and ready for a trigger call.
    /// </summary>
    static Coin SpawnCoin(GameWorld game, float x)
    {
        var go = Assets.Current.Load<Template>("templates/coin.json").Instantiate(null, new Vector3(x, 3, 0));
        game.Host.RunFrames(1);
        Assert.False(go.ActiveSelf);   // coins hide themselves until content brings them in
        go.SetActive(true);
        return go.GetComponent<Coin>()!;
    }

    [Fact]
    public void Successive_coins_rise_in_pitch_and_the_next_stage_starts_again_at_one()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var body = manager.cars[0].GetComponent<Collider2D>()!;
        var pitches = new List<float>();
        var coins = Enumerable.Range(0, 3).Select(i => SpawnCoin(game, i)).ToList();
        foreach (var coin in coins)
        {
            // Read before the pick-up, so the list holds the pitch each coin is about to sound at:
            // 1, then 0.2 more for each coin taken. Rounding below absorbs float error.
            pitches.Add(Coin.pitch);
            coin.OnTriggerEnter2D(body);
            game.Host.RunFrames(1);
            Assert.True(coin.IsDestroyed);   // collected once: the component goes, the object animates away
        }
        Assert.Equal([1f, 1.2f, 1.4f], pitches.Select(p => MathF.Round(p, 3)));
        game.Stage(2);
        SpawnCoin(game, 0);
        Assert.Equal(1f, Coin.pitch);
    }

    [Fact]
    public void Coins_under_a_coin_set_are_in_play_from_the_stage_start_and_a_loose_coin_stays_hidden()
    {
        const string coin = """{ "type": "Coin" }, { "type": "CircleCollider2D", "isTrigger": true }""";
        // With two dollar signs only {{coin}} is filled in, so the single braces of the JSON stay
        // as they are.
        using var w = new TestWorld().Build(("coins", $$"""
            [ { "name": "Coins", "components": [ { "type": "CoinSet" } ],
                "children": [ { "name": "Low", "components": [ {{coin}} ] }, { "name": "High", "components": [ {{coin}} ] } ] },
              { "name": "Loose", "components": [ {{coin}} ] } ]
            """)).Start(assemblies: typeof(Coin).Assembly);
        w.Frames(2);
        // The search passes over inactive objects by default, so being found here means being in
        // play. The loose coin turns up only when inactive ones are included.
        var shown = World.Current.FindObjectsOfType<Coin>().Select(c => c.GameObject.Name).Order();
        Assert.Equal(["High", "Low"], shown);
        Assert.Contains("Loose", World.Current.FindObjectsOfType<Coin>(includeInactive: true).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Both_shapes_of_a_car_entering_a_coin_in_one_step_collect_it_once()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var shapes = manager.cars[0].GameObject.GetComponents<BoxCollider2D>();
        Assert.Equal(2, shapes.Count);
        var coin = SpawnCoin(game, 0);
        var silent = (Inkway.Platform.Audio.SilentAudioBackend)Inkway.Platform.Audio.AudioModule.Current.Backend;
        int before = silent.Played.Count(p => p.Clip == coin.clip);
        // Both calls come before the next frame, as in one physics step, when the coin's component
        // is not yet gone. The coin itself must ignore the second call; one sound and one pitch
        // step prove that it did.
        foreach (var shape in shapes) coin.OnTriggerEnter2D(shape);
        game.Host.RunFrames(1);
        Assert.Equal(before + 1, silent.Played.Count(p => p.Clip == coin.clip));
        Assert.Equal(1f + Coin.PitchStep, Coin.pitch);
    }

    [Fact]
    public void A_wheel_does_not_collect_a_coin_and_vibration_off_plays_no_haptic()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var car = manager.cars[0];
        // The wheel is reached through the back joint, whose connected body carries the wheel's
        // collider.
        var wheel = car.back!.connectedBody!.GetComponent<Collider2D>()!;
        var coin = SpawnCoin(game, 0);
        coin.OnTriggerEnter2D(wheel);
        game.Host.RunFrames(1);
        Assert.False(coin.IsDestroyed);

        // The wheel left the coin uncollected, so the same coin can now be taken by the car's
        // body. With the setting off, that real pick-up must add no haptic request.
        DataManager.data.vibration = false;
        int before = Haptics.Requests.Count;
        coin.OnTriggerEnter2D(car.GetComponent<Collider2D>()!);
        Assert.Equal(before, Haptics.Requests.Count);
    }

    [Fact]
    public void Arriving_at_a_plain_flag_plays_its_effects_and_touches_no_chest()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var flag = manager.cars[0].flag!;
        flag.Goal();
        game.Host.RunFrames(1);
        // No chest instance marks the flag as a plain one, so its own model is what has to
        // animate.
        Assert.Null(flag.bonusInstance);
        Assert.NotNull(GameObject.Find("Confetti"));
        Assert.True(flag.flagModel!.GetComponent<Inkway.Platform.Tweening.TweenAnimation>()!.Tween!.IsPlaying);
    }

    [Fact]
    public void On_a_bonus_stage_only_the_first_player_flag_becomes_a_chest_which_opens_on_arrival()
    {
        using var game = new GameWorld();
        // Set before the stage loads, because the chest must already be in place when Stage
        // returns.
        DataManager.data.cleared = 10;
        var manager = game.Stage(4);
        var flags = World.Current.FindObjectsOfType<Flag>();
        var one = flags.Single(f => f.carType == CarType.Player1);
        var two = flags.Single(f => f.carType == CarType.Player2);
        Assert.NotNull(one.bonusInstance);
        Assert.Null(two.bonusInstance);
        Assert.True(two.flagModel!.ActiveSelf);
        // The chest's animator is present but disabled until arrival, which keeps the opening from
        // playing early; Goal switches it on.
        Assert.False(one.bonusInstance!.animator!.Enabled);
        one.Goal();
        Assert.True(one.bonusInstance.animator.Enabled);
        _ = manager;
    }
}
