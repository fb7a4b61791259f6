/*
 * Checks the rating popup and the controller behind it against a scripted store review service.
 * The controller asks for review information by itself at start-up; a later rate call launches the
 * review with it, or asks again if there is none, and opens the store page when no review can be
 * shown. Tests let frames pass between the steps because requests and launches take time.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;
using Xunit;

namespace NitroLanes.Game.Tests.ServiceLayer;

public sealed class RatingTests
{
    private sealed class Rig
    {
        public Rig(string review)
        {
            Runtime = new Runtime { RethrowCallbackErrors = true };
            // A new store for each rig, so a rating saved by one test cannot be seen by the next.
            Prefs.Current = new PreferencesStore(null);
            // The argument is a list of JSON members for the review section. Its latency equals
            // one 0.05 s frame of Frames, so an answer needs frames to arrive.
            ServiceScenario.Current = ServiceScenario.FromJson($$"""{ "review": { "latency": 0.05, {{review}} } }""");
            User = new SceneObject("User").AddComponent<DataUserManager>();
            Rate = new SceneObject("RateCtrl").AddComponent<RateCtrl>();
            Popup = RateTemplate.Build(null).GetComponent<UIRate>()!;
            Frames(2);
        }

        public Runtime Runtime { get; }
        public DataUserManager User { get; }
        public RateCtrl Rate { get; }
        public UIRate Popup { get; }
        public StoreReviewService Review => StoreReviewService.Current;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Frame(0.05f);
        }
    }

    /// <summary>
    /// With a working review there is one launch and no page. A launch that fails still counts as a
    /// launch and then opens the page, while an unavailable service is never launched and goes
    /// straight to the page.
    /// </summary>
    [Theory]
    [InlineData("\"available\": true", 1, 0)]
    [InlineData("\"available\": true, \"launchFails\": true", 1, 1)]
    [InlineData("\"available\": false", 0, 1)]
    public void Rate_stores_the_choice_and_closes_whatever_the_review_service_does(string review, int launches, int storePages)
    {
        var rig = new Rig(review);
        rig.Popup.Show();
        // Checked before a frame has run: showing the popup marks it as shown at once, whatever
        // the player picks later.
        Assert.True(rig.User.IsShowRate);
        rig.Frames(10);

        rig.Popup.btnRate!.OnClick.Invoke();
        rig.Frames(20);

        Assert.Equal(1, Prefs.GetInt(DataUserManager.HAS_RATED));
        Assert.False(rig.Popup.GameObject.ActiveSelf);
        Assert.Equal(launches, rig.Review.Launches);
        Assert.Equal(storePages, rig.Review.OpenedLinks.Count);
        if (storePages > 0) Assert.Equal(RateCtrl.StorePage.ToString(), rig.Review.OpenedLinks[0]);
    }

    [Fact]
    public void After_a_failed_start_up_request_rate_asks_again_and_a_second_failure_opens_the_store_page_once()
    {
        var rig = new Rig("\"available\": false");
        rig.Frames(10);
        // This request was made at start-up, without a call from the test, and its failure leaves
        // no information to launch with.
        Assert.Equal(1, rig.Review.Requests);
        Assert.False(rig.Rate.HasReviewInfo);

        // Passing null is allowed when the caller doesn't need to know the end. The call adds a
        // second request, and its failure opens one page.
        rig.Rate.RateAndReview(null);
        rig.Frames(10);

        Assert.Equal(2, rig.Review.Requests);
        Assert.Equal(0, rig.Review.Launches);
        Assert.Single(rig.Review.OpenedLinks);
    }

    /// <summary>
    /// Start-up makes the first request and the first rating uses its result. The second rating
    /// finds none left and has to ask again, so two launches go with two requests, and none is
    /// fetched ahead for a third.
    /// </summary>
    [Fact]
    public void Each_launch_uses_up_its_review_information()
    {
        var rig = new Rig("\"available\": true");
        rig.Frames(10);
        Assert.True(rig.Rate.HasReviewInfo);
        int done = 0;

        rig.Rate.RateAndReview(() => done++);
        rig.Frames(10);
        rig.Rate.RateAndReview(() => done++);
        rig.Frames(10);

        // The done action runs once for each call, also for the one that had to wait for a new
        // request.
        Assert.Equal(2, done);
        Assert.Equal(2, rig.Review.Launches);
        Assert.Equal(2, rig.Review.Requests);
        Assert.False(rig.Rate.HasReviewInfo);
    }

    [Fact]
    public void No_thanks_only_closes()
    {
        var rig = new Rig("\"available\": true");
        rig.Popup.Show();
        rig.Frames(10);
        rig.Popup.btnNoThanks!.OnClick.Invoke();
        rig.Frames(10);
        Assert.False(rig.Popup.GameObject.ActiveSelf);
        // The choice isn't stored, so declining leaves the player unrated.
        Assert.Equal(0, Prefs.GetInt(DataUserManager.HAS_RATED));
        Assert.Equal(0, rig.Review.Launches);
    }
}
