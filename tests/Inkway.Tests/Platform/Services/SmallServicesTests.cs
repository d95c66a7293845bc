/*
 * Covers three small services: attribution, the dependency check and the review flow's request and
 * launch rules. The last two answer some time after the call, so the tests first check that
 * nothing has arrived and then run the world past the delay.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Scheduling;
using Inkway.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class SmallServicesTests
{
    [Fact]
    public void Attribution_hands_out_one_instance_per_key_and_a_malformed_key_never_connects()
    {
        using var w = ServiceFixture.World().ExpectError("attribution: the API key is missing or malformed").StartEmpty();
        var service = AttributionService.Current;
        var good = service.GetInstance(ServiceFixture.AttributionKey);
        Assert.Same(good, service.GetInstance(ServiceFixture.AttributionKey));
        good.Connect();
        good.OptOut();
        // Connecting again after opting out still counts, giving two connections, and does not
        // undo the opt-out.
        good.Connect();
        Assert.True(good.IsConnected);
        Assert.True(good.IsOptedOut);
        Assert.Equal(2, good.Connections);

        // Lower-casing the valid key is enough to make it malformed. An instance is still handed
        // out, but its Connect has no effect.
        var bad = service.GetInstance(ServiceFixture.AttributionKey.ToLowerInvariant());
        bad.Connect();
        Assert.False(bad.IsConnected);
    }

    /// <summary>
    /// Null leaves the setting out, which gives Available. A word that is not a known status gives
    /// UnavailableOther.
    /// </summary>
    [Theory]
    [InlineData(null, DependencyStatus.Available)]
    [InlineData("\"UnavailableMissing\"", DependencyStatus.UnavailableMissing)]
    [InlineData("\"broken\"", DependencyStatus.UnavailableOther)]
    public void The_dependency_check_answers_later_with_the_configured_status(string? setting, DependencyStatus expected)
    {
        using var w = (setting is null ? ServiceFixture.World() : ServiceFixture.World(("appPlatform.dependencyStatus", setting))).StartEmpty();
        DependencyStatus? got = null;
        AppPlatform.Current.CheckAndFixDependencies(s => got = s);
        Assert.Null(got);
        w.Seconds(0.3f);
        Assert.Equal(expected, got);
        Assert.Same(AppPlatform.Current.DefaultApp, AppPlatform.Current.DefaultApp);
    }

    /// <summary>
    /// An empty component, needed only because a routine is started on one.
    /// </summary>
    sealed class ServiceCaller : Component { }

    [Fact]
    public void A_review_request_grants_one_prompt_and_fails_while_a_prompt_shows()
    {
        using var w = ServiceFixture.World().StartEmpty();
        var flow = ReviewFlow.Current;
        var host = new GameObject("host").AddComponent<ServiceCaller>();
        var request = flow.RequestReviewFlow();
        Assert.False(request.IsCompleted);
        w.Seconds(0.35f);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = flow.LaunchReviewFlow(request.Result!);
        Assert.True(flow.IsPromptShowing);
        // Both calls are made while the prompt is up. The second launch reuses a spent request,
        // yet reports AlreadyShowing, so a showing prompt takes precedence over an invalid
        // request.
        var second = flow.RequestReviewFlow();
        var again = flow.LaunchReviewFlow(request.Result!);
        bool routineEnded = false;
        host.StartRoutine(WaitFor(launch, () => routineEnded = true));
        w.Seconds(0.35f);
        Assert.Equal(ReviewErrorCode.AlreadyShowing, second.Error);
        Assert.Null(second.Result);
        Assert.Equal(ReviewErrorCode.AlreadyShowing, again.Error);
        Assert.False(launch.IsCompleted);

        w.Host.Pointer.Press(ReviewPrompt.Star(4).Center);
        w.Host.Pointer.Release(ReviewPrompt.Star(4).Center);
        w.Seconds(ReviewFlow.ChosenHoldSeconds + 0.1f);   // the tapped stars stay lit a moment before the prompt closes
        Assert.True(launch.IsCompleted);
        Assert.True(routineEnded);
        Assert.False(flow.IsPromptShowing);
        Assert.Equal(4, flow.LastRating);

        // With no prompt in the way, the spent request is now refused as InvalidRequest: one
        // request allows one prompt.
        var reused = flow.LaunchReviewFlow(request.Result!);
        w.Frames(1);
        Assert.Equal(ReviewErrorCode.InvalidRequest, reused.Error);
        Assert.False(flow.IsPromptShowing);
    }

    /// <summary>
    /// Yields the operation itself, so the routine resumes only when the launch completes. That
    /// shows an operation can be waited on from a routine as well as polled.
    /// </summary>
    static IEnumerator<object?> WaitFor(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
