using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Platform.Hosts;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;
using Inkway.UI;

namespace Inkway.Tests.Game.UI;

/// <summary>A lost attempt, played headless through the real game: the explosion, the shake, the banner, the pulsing retry and the restart.</summary>
public class LossMomentTests
{
    /// <summary>A short stroke high in the sky: the road touches nothing and the car drives off into what lies ahead.</summary>
    static readonly List<Vector2> StrokeInTheSky = [new(240, 330), new(255, 330), new(270, 330), new(285, 330), new(300, 330)];

    const int SpikeStage = 9, PitStage = 1;

    static LossMoment Moment() => World.Current.FindObjectOfType<LossMoment>()!;

    /// <summary>The stage scene was loaded again: a new controller runs it.</summary>
    static bool Restarted(GameManager before) => GameManager.Current is { } now && now != before;

    static Vector3 CameraPosition() => Camera.Main!.Transform.Position;

    static (GameManager Manager, Car Car) Lose(GameWorld game, int stage)
    {
        var manager = game.Stage(stage);
        var (outcome, _) = StrokeReplay.Play(game.Host, StrokeInTheSky);
        Assert.Equal(StageOutcome.Lost, outcome);
        return (manager, manager.cars.Single(c => c.IsDeath));
    }

    [Theory]
    [InlineData(SpikeStage, false)]
    [InlineData(PitStage, true)]
    public void A_crash_and_a_fall_each_shake_the_camera_show_the_banner_pulse_retry_and_restart_after_one_second(int stage, bool fall)
    {
        using var game = new GameWorld();
        GameManager.failCnt = 0;
        var manager = game.Stage(stage);
        var moment = Moment();
        var banner = moment.message!;
        var retry = moment.retryButton!.Transform;
        var rest = CameraPosition();
        Assert.False(banner.ActiveSelf);

        StrokeReplay.Play(game.Host, StrokeInTheSky);
        var car = manager.cars.Single(c => c.IsDeath);
        Assert.Equal(fall, car.Transform.Position.Y < Car.FallLimitY);
        Assert.True(moment.isPlaying);
        Assert.True(banner.ActiveSelf);
        double lostAt = Time.UnscaledTotal;

        var offsets = new List<float>();
        var pulse = new List<float>();
        while (Time.UnscaledTotal - lostAt < moment.shakeSeconds + 0.1)
        {
            game.Host.RunFrames(1);
            offsets.Add(Vector3.Distance(CameraPosition(), rest));
            pulse.Add(retry.LocalScale.X);
        }
        Assert.InRange(offsets.Max(), 0.05f, moment.shakeReach);
        Assert.Equal(rest, CameraPosition());                  // back to the bit
        Assert.Equal(Vector3.One, banner.Transform.LocalScale); // popped in and settled
        Assert.InRange(pulse.Max(), 1.1f, 1f + moment.pulseGrowth);

        // The restart is the controller's, as before: the fade one second after the loss, then the reload.
        Assert.False(manager.uiManager!.IsCovered);
        Assert.True(game.Host.RunUntil(() => manager.uiManager.IsCovered, 120));
        Assert.InRange(Time.UnscaledTotal - lostAt, 0.98, 1.05);
        Assert.True(game.Host.RunUntil(() => Restarted(manager), 900));
        Assert.Equal(2, GameManager.failCnt);
        Assert.Equal(GameWorld.BuildScenes()[stage - 1], Inkway.Platform.Scenes.SceneManager.Current.ActiveSceneName);
        Assert.True(game.Host.RunUntil(StrokeReplay.AcceptsTouches, 600));
        Assert.False(Moment().message!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Start, GameManager.gameState);
    }

    [Fact]
    public void The_banner_takes_the_lessons_place_until_the_restart_brings_it_back()
    {
        using var game = new GameWorld();
        var manager = game.Stage(PitStage);
        static TutorialText? Lesson() => World.Current.FindObjectOfType<TutorialText>();
        var lesson = Lesson()!.GameObject;

        StrokeReplay.Play(game.Host, StrokeInTheSky);
        Assert.True(Moment().message!.ActiveSelf);
        Assert.False(lesson.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => Restarted(manager), 900));
        Assert.True(game.Host.RunUntil(StrokeReplay.AcceptsTouches, 600));
        Assert.True(Lesson()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pulsing_retry_restarts_at_once_and_the_loss_still_counts_once()
    {
        using var game = new GameWorld();
        GameManager.failCnt = 0;
        Lose(game, SpikeStage);
        double lostAt = Time.UnscaledTotal;
        game.Host.RunFrames(6);
        var manager = GameManager.Current!;
        Moment().retryButton!.Click();
        game.Host.RunFrames(1);
        Assert.True(manager.uiManager!.IsCovered);
        Assert.True(Time.UnscaledTotal - lostAt < 0.2);
        Assert.True(game.Host.RunUntil(() => Restarted(manager), 900));
        Assert.Equal(2, GameManager.failCnt);

        // The loss's own restart, a second after it, finds the stage gone and restarts nothing more.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(2, GameManager.failCnt);
    }

    [Fact]
    public void Before_a_loss_the_retry_button_restarts_as_a_retry_and_nothing_of_the_moment_shows()
    {
        using var game = new GameWorld();
        GameManager.failCnt = 0;
        game.Stage(SpikeStage);
        var manager = GameManager.Current!;
        var moment = Moment();
        moment.retryButton!.Click();
        Assert.True(game.Host.RunUntil(() => manager.uiManager!.IsCovered, 5));
        Assert.False(moment.isPlaying);
        Assert.False(moment.message!.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => Restarted(manager), 900));
        Assert.Equal(1, GameManager.failCnt);
    }

    /// <summary>A record that owns the first two car skins and wears the one asked for.</summary>
    static string Wearing(int carSkin) => $$"""
        { "data": { "progress": 0, "money": 0, "cleared": 1, "skinPanelWatch": true,
          "unlockSkin": { "unlockGroupDictionary": { "Car": { "lockDatas": [ { "isUnlocked": true }, { "isUnlocked": true } ] },
                                                     "Trail": { "lockDatas": [ { "isUnlocked": true } ] } } },
          "playerSkinNumbers": { "_playerSkinNumberDictionary": { "Car": {{carSkin}}, "Trail": 0 } } } }
        """;

    static ParticleEffect Debris() => World.Current.FindObjectOfType<Wreck>()!.debris.Single();

    [Theory]
    [InlineData(0, "Red")]
    [InlineData(1, "Blue")]
    public void The_debris_flies_in_the_colours_of_the_worn_skin_and_the_pair(int skin, string skinName)
    {
        using var game = new GameWorld(prepare: folder => File.WriteAllText(Path.Combine(folder, "save.json"), Wearing(skin)));
        var manager = game.Stage(SpikeStage);
        var car = manager.cars[0];
        var body = car.Transform.Find("Model")!.Find(skinName)!.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(body.IsActiveAndEnabled);
        var bodyColor = body.sharedMaterial!.Color.WithAlpha(1f);

        StrokeReplay.Play(game.Host, StrokeInTheSky);
        var debris = Debris();
        Assert.Contains(bodyColor, debris.tints);
        Assert.Contains(PairColors.Player1, debris.tints);
        Assert.All(debris.Particles.ToArray(), p => Assert.Contains(p.Tint, debris.tints));
        // The body is the car's largest part: its colour has the most entries.
        Assert.Equal(bodyColor, debris.tints.GroupBy(t => t).MaxBy(g => g.Count())!.Key);
        Assert.True(debris.ParticleCount > 10);
    }

    [Fact]
    public void The_burst_replays_exactly_for_one_seed_and_differently_for_another()
    {
        Vector3[] Burst(int seed)
        {
            using var game = new GameWorld(seed);
            Lose(game, SpikeStage);
            game.Host.RunFrames(20);
            var fx = World.Current.FindObjectOfType<Wreck>()!.GameObject.GetComponents<ParticleEffect>();
            return fx.SelectMany(f => f.Particles.ToArray().Select(p => p.Position + new Vector3(p.Tint.R, p.SizeScale, p.Lifetime))).ToArray();
        }
        var a = Burst(3);
        Assert.NotEmpty(a);
        Assert.Equal(a, Burst(3));
        Assert.NotEqual(a, Burst(4));
    }

    [Fact]
    public void Frames_of_the_running_burst_and_moment_allocate_nothing()
    {
        using var game = new GameWorld();
        Lose(game, SpikeStage);
        game.Host.RunFrames(3);
        var effects = World.Current.FindObjectOfType<Wreck>()!.GameObject.GetComponents<ParticleEffect>();
        var drawer = new NullDrawer3D();
        var camera = Camera.Main!;
        SteadyAllocation.AssertNone(() =>
        {
            game.Host.RunFrames(1);
            foreach (var fx in effects) fx.DrawWorld(drawer, camera);
        }, 12);
        Assert.True(Moment().isPlaying);
        Assert.Equal(3, effects.Count(fx => fx.IsAlive));   // the flash is over; smoke, fire and debris fly on
    }
}
