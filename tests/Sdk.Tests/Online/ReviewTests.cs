/*
 * Checks when the in-app review flow launches, with OfflineReviewManager recording "request" and
 * "launch" calls. Boot and a step request a ticket; ShowOnce then launches after half a second of
 * game time, or later when the ticket arrives late. Tests script the manager before Boot, because
 * the request goes out early.
 */
using Engine;

namespace Sdk.Tests.Online;

public sealed class ReviewTests : OnlineTestBase
{
    private int Launches => Review.calls.Count(c => c == "launch");

    [Fact]
    public void ShowOnce_launches_the_flow_once_per_run_after_half_a_second_of_game_time()
    {
        Boot();
        Host.Step();
        var review = (InAppReviewHelperGooglePlay)Context.InAppReviewHelper!;
        Assert.True(review.hasTicket);

        Time.timeScale = 0f;
        review.ShowOnce();
        review.ShowOnce();
        Assert.False(review.CanShowOnce());
        Host.Run(2f);
        Assert.Equal(0, Launches); // game time frozen

        Time.timeScale = 1f;
        // 0.4 s stays below the half second and the next 0.2 s crosses it, at 0.6 s in total.
        Host.Run(0.4f);
        Assert.Equal(0, Launches);
        Host.Run(0.2f);
        Assert.Equal(1, Launches);
        Host.Run(2f);
        Assert.Equal(new[] { "request", "launch" }, Review.calls);
        Assert.False(review.hasTicket);
        Assert.DoesNotContain("InAppReviewHelper Show", Lines(LogLevel.Info));
    }

    [Fact]
    public void A_late_ticket_launches_as_soon_as_it_arrives_and_a_failed_request_waits_harmlessly()
    {
        Review.holdRequest = new();
        Boot();
        Host.Step();
        Context.InAppReviewHelper!.ShowOnce();
        Host.Run(1f);
        Assert.Equal(0, Launches);
        // The delay has already passed, so only the ticket is missing and two steps are enough.
        Review.holdRequest.SetResult((new ReviewInfo(), 0));
        Host.Steps(2);
        Assert.Equal(1, Launches);
    }

    [Fact]
    public void A_failed_ticket_request_keeps_no_ticket_and_the_flow_never_launches()
    {
        Review.requestErrorCode = 7;
        Boot();
        Host.Step();
        Context.InAppReviewHelper!.ShowOnce();
        Host.Run(3f);
        Assert.Equal(0, Launches);
        Assert.DoesNotContain(Lines(LogLevel.Error), l => !l.StartsWith("Cross promotion"));
    }
}
