/*
 * Runs the store's review as a routine: it requests the flow, waits for the answer, and launches
 * the review only if that request brought a result without error.
 */
using Inkway.Platform.Services;

namespace Inkway.Services;

public sealed partial class SDKManager
{
    /// <summary>Asks the store for an in-app review; nothing is reported back.</summary>
    public void ShowNativeReview() => StartRoutine(ShowNativeReviewAndroid());

    static IEnumerator<object?> ShowNativeReviewAndroid()
    {
        var flow = ReviewFlow.Current;
        var request = flow.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError || request.Result is null) yield break;
        yield return flow.LaunchReviewFlow(request.Result);
    }
}
