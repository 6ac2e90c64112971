/*
 * Checks the rating dialog that comes up at every third counted run end, and where each way out of
 * it leads. ThirdRunEnd brings the dialog up, a star choice then shows either the store button or
 * the feedback button, and rating, mailing or closing all go on to the end screen. Opened
 * addresses are read back from App.OpenedUrls, and RateUsDone records whether the dialog has been
 * answered.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Frame;

public class RateUsManagerTests : FrameTest
{
    /// <summary>
    /// Sets the run-end counter to 2 so that a single MissionEnd makes it the third, which spares
    /// the test two full runs. The returned manager belongs to the open dialog.
    /// </summary>
    RateUsManager ThirdRunEnd()
    {
        StartLevel();
        Seconds(0.5f);
        GamePlayManager.isRateusShow = 2;
        Gm.MissionEnd();
        Assert.True(Active("RateUsDialog"));
        return SceneObject.FindFirstObjectOfType<RateUsManager>()!;
    }

    /// <summary>
    /// Stars arrive as a fill from 0 to 1 in fifths. The split lies between 0.6 and 0.8: four stars
    /// go to the store, three to feedback.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.6f, false)]
    [InlineData(0.2f, false)]
    public void High_stars_lead_to_the_store_and_low_ones_to_feedback(float stars, bool store)
    {
        var rate = ThirdRunEnd();
        rate.starBtnClick(stars);
        Assert.Equal(stars, rate.starFillingValue!.FillAmount);
        Assert.Equal(store, rate.rateUsBtn!.ActiveSelf);
        Assert.Equal(!store, rate.feedBackBtn!.ActiveSelf);
        // The store button's animation plays only when that button is offered.
        Assert.Equal(store, rate.rateUsBtn.GetComponent<Engine.Rendering.Animation>()!.IsPlaying);
        Assert.Equal(store ? "Thanks for liking our game click on rate us button for feedback on store" : "Thanks for your feedback", rate.statusText!.Text);
    }

    [Fact]
    public void The_fourth_star_tapped_fills_four_fifths()
    {
        var rate = ThirdRunEnd();
        // Goes through the real button, so its wiring is covered too: star 4 has to pass 4 / 5 =
        // 0.8, compared to three decimals.
        Tap("Btn_Star4");
        Assert.Equal(0.8f, rate.starFillingValue!.FillAmount, 3);
        Assert.True(Active("Btn_RateNow"));
    }

    [Fact]
    public void Rating_opens_the_store_page_remembers_it_and_shows_the_end_screen()
    {
        var rate = ThirdRunEnd();
        rate.starBtnClick(1f);
        Tap("Btn_RateNow");
        Assert.Equal(RateUsManager.DefaultStoreDetailsAddress + App.Identifier, App.OpenedUrls[^1]);
        Assert.Equal(1, StoredKeys.RateUsDone.Get());
        Assert.False(Active("RateUsDialog"));
        Assert.True(Active("EndScreen"));
    }

    /// <summary>
    /// Mail programs may show a plus sign literally, so spaces in the subject and body must be
    /// written as %20.
    /// </summary>
    [Fact]
    public void The_feedback_mail_escapes_every_space_as_percent_20()
    {
        var rate = ThirdRunEnd();
        rate.starBtnClick(0.4f);
        Tap("Btn_Feedback");
        Assert.Equal("mailto:support@overtake.example?subject=Zemolo%20Feed%20Back&body=Write%20Your%20FeedBack%20HERE", App.OpenedUrls[^1]);
        Assert.Equal(1, StoredKeys.RateUsDone.Get());
        Assert.True(Active("EndScreen"));
    }

    /// <summary>
    /// Escaping works on UTF-8 bytes, so one letter can give two escapes: ü becomes %C3%BC. A
    /// literal plus becomes %2B, and the unreserved marks - _ . ~ pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("Grüße", "Gr%C3%BC%C3%9Fe")]
    [InlineData("a-b_c.d~e", "a-b_c.d~e")]
    public void Escaping_keeps_unreserved_characters_and_encodes_the_rest(string text, string escaped)
        => Assert.Equal(escaped, RateUsManager.MyEscapeURL(text));

    [Fact]
    public void A_support_address_that_would_add_its_own_recipients_opens_no_mail()
    {
        var rate = ThirdRunEnd();
        // The question mark would start the mail link's header fields, and cc would then add a
        // recipient.
        rate.supportMailAddress = "a@b.example?cc=someone@else.example";
        int opened = App.OpenedUrls.Count;
        rate.SendEmail();
        Assert.Equal(opened, App.OpenedUrls.Count);
        Assert.True(Active("EndScreen"), "the run's end still shows");
    }

    /// <summary>
    /// Closing stores no answer and the counter stands at 0, so the dialog can return after three
    /// more counted run ends.
    /// </summary>
    [Fact]
    public void Closing_the_dialog_shows_the_end_screen_and_leaves_the_rating_to_be_offered_again()
    {
        ThirdRunEnd();
        Tap("Btn_RateClose");
        Assert.Equal(0, StoredKeys.RateUsDone.Get());
        Assert.True(Active("EndScreen"));
        Assert.Equal(0, GamePlayManager.isRateusShow);
    }
}
