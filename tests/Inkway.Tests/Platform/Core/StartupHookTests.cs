/*
 * Checks that an engine runs its start-up hooks once each, by phase and then by list order. The
 * first test uses hooks that record their calls, the second compares the game's own list, and the
 * third starts a world with the game and looks at what its hooks made. Engine.Start is called a
 * second time in two of them, since a started engine must not run the hooks again.
 */
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

/// <summary>The start-up hooks an engine's options list run once each, in their phase, in list order.</summary>
public class StartupHookTests
{
    [Fact]
    public void Hooks_run_once_each_in_their_phase_in_list_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        // The active scene's name proves the phase: it is empty before the first scene and 'first'
        // after it.
        void Record(string name) => calls.Add($"{name} in '{SceneManager.Current.ActiveSceneName}'");
        // The phases are mixed on purpose, so running the list straight through would give a wrong
        // order. The failing hook stands between "after 1" and "after 2", so the latter shows that
        // the rest still run.
        StartupHook[] hooks =
        [
            new(StartupPhase.AfterFirstScene, () => Record("after 1")),
            new(StartupPhase.BeforeFirstScene, () => Record("before 1")),
            new(StartupPhase.AfterFirstScene, () => throw new InvalidOperationException("hook fault")),
            new(StartupPhase.AfterFirstScene, () => Record("after 2")),
            new(StartupPhase.BeforeFirstScene, () => Record("before 2")),
        ];
        using var w = new TestWorld().Build(("first", "[]")).ExpectError("hook fault");
        w.Start(hooks: hooks);
        w.Frames(3);
        w.Engine.Start();
        Assert.Equal(["before 1 in ''", "before 2 in ''", "after 1 in 'first'", "after 2 in 'first'"], calls);
    }

    [Fact]
    public void The_game_lists_its_services_manager_before_the_first_scene_then_its_start_up_routine_and_developer_options()
    {
        // Order matters within a phase, as hooks of one phase run in list order.
        Assert.Equal(
            [(StartupPhase.BeforeFirstScene, "SDKManager.Create"), (StartupPhase.AfterFirstScene, "GameManager.Initialize"), (StartupPhase.AfterFirstScene, "DebugOptions.Create")],
            GameSetup.StartupHooks.Select(h => (h.Phase, h.Name)));
    }

    [Fact]
    public void A_world_with_the_game_runs_each_of_its_hooks_once()
    {
        using var w = Inkway.Tests.Platform.Services.ServiceFixture.World().Build(("stg1", "[]"), ("stg2", "[]"));
        w.Start(game: true);
        var manager = SDKManager.Instance;
        var options = DebugOptions.Current;
        Assert.NotNull(manager);
        Assert.NotNull(options);
        Assert.NotNull(DataManager.data);
        Assert.False(App.VSync);
        w.Frames(5);
        // A second start of a started engine runs nothing again.
        w.Engine.Start();
        // A repeated hook would show either as a second manager in the world or as a new instance
        // behind the statics.
        Assert.Single(World.Current.FindObjectsOfType<SDKManager>());
        Assert.Same(manager, SDKManager.Instance);
        Assert.Same(options, DebugOptions.Current);
    }
}
