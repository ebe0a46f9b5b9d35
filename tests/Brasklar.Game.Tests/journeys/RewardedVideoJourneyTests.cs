/*
 * Wins a level and then takes the two extras of the win panel, the rewarded video and the share
 * bonus, once with the video watched and once with it skipped. The chain is built in three parts:
 * a common start, a middle chosen by the test's parameter, and a common end whose sums come from
 * Paid. Nothing plays until Run, so the reward and balance noted at the win panel reach later
 * steps through captured locals. The clock times of the video are checked after the run.
 */
using System.Globalization;
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Ads.Service;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>The win panel's rewarded video on the desktop's test ads, and its share bonus.</summary>
public class RewardedVideoJourneyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoWatchedToItsEndDoublesTheRewardASkippedOnePaysNothingAndTheShareBonusIsPaidOnce(bool watched)
    {
        using var journey = new Journey();
        // Set by the win panel's step; code that runs while the chain is being built would still
        // see -1.
        var reward = -1;
        var coinsAtWin = -1;
        var videoStarted = 0d;
        var videoClosed = 0d;
        float countdown;
        // The countdown is needed as a plain number while the chain is built, before the journey
        // runs, so a short-lived runtime is made current just to read the settings.
        using (new Runtime().MakeCurrent())
        {
            countdown = ProductSettings.Current.TestAdsCountdownSeconds;
        }

        journey
            .Tap("play_button")
            .Tap("level_1")
            .Tap("proceed")
            .Until("the battle", () => Journey.SceneName == "1" && Journey.Gui is not null)
            .Fight(AutoplayMode.Win)
            .CloseAnyAd()
            .Do("the win panel", () =>
            {
                reward = Journey.Gui!.total_coins;
                coinsAtWin = journey.Store.GetInt("total_coins");
                // The level's reward is already in the balance here, so the video may add only one
                // more reward, not two.
                Assert.Equal(300 + reward, coinsAtWin);
            })
            .Tap("double_coins")
            .Until("the video", () => TestAdService.Instance.Showing is not null)
            .Do("counting", () => videoStarted = journey.Clock);
        // The branch picks which steps are queued; it is decided by the parameter now, not by
        // anything in the game.
        if (watched)
        {
            // The close button appears only after the countdown, so the wait has to be longer than
            // it; two seconds are spare.
            journey.Tap(TestAdPanelBuilder.CloseName, withinSeconds: countdown + 2)
                .Do("closed", () => videoClosed = journey.Clock)
                .Until("the doubled confirmation", () => Journey.Shown(nameof(InGameGUI.doubled_panel)) is not null)
                .Do("doubled", () =>
                {
                    var twice = (2 * reward).ToString(CultureInfo.InvariantCulture);
                    Assert.Equal(twice, Journey.TextAt("doubled_panel/Box/Coins"));
                    Assert.Equal(twice, Journey.Gui!.game_end_total_coins!.Value);
                    // With a reward of 70, the balance goes from 370 to 440 while the panel shows
                    // 140, since the first 70 was paid at the win.
                    Assert.Equal(coinsAtWin + reward, journey.Store.GetInt("total_coins"));
                })
                .Tap(nameof(InGameGUI.ok_pressed_doubled));
        }
        else
        {
            journey.Tap(TestAdPanelBuilder.SkipName)
                .Wait(0.5)
                .Do("nothing paid", () =>
                {
                    Assert.Null(Journey.Shown(nameof(InGameGUI.doubled_panel)));
                    Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), Journey.Gui!.game_end_total_coins!.Value);
                    Assert.Equal(coinsAtWin, journey.Store.GetInt("total_coins"));
                });
        }

        // A function rather than a value, because the reward is still -1 when this line is
        // reached; the steps call it after the win.
        int Paid() => watched ? 2 * reward : reward;
        journey
            .Do("the offer is gone", () => Assert.Null(Journey.Shown("double_coins")))
            .Tap(nameof(InGameGUI.share_btn_pressed))
            .Tap(nameof(InGameGUI.share_game))
            .Until("the share bonus", () => Journey.Shown(nameof(InGameGUI.share_added_coins)) is not null)
            .Do("bonus paid", () =>
            {
                Assert.Equal((Paid() + 100).ToString(CultureInfo.InvariantCulture), Journey.Gui!.game_end_total_coins!.Value);
                // The balance at the win already holds one reward, so it is taken off again. For a
                // reward of 70, a watched video gives 370 + 140 - 70 + 100 = 540, a skipped one
                // 470.
                Assert.Equal(coinsAtWin + Paid() - reward + 100, journey.Store.GetInt("total_coins"));
            })
            .Tap(nameof(InGameGUI.ok_pressed_share_added_coins))

            // A second share shares without the prompt or a second bonus.
            .Tap(nameof(InGameGUI.share_btn_pressed))
            .Wait(0.3)
            .Do("no second bonus", () =>
            {
                // The first share went through this panel; the second must pass it by and leave
                // the balance alone.
                Assert.Null(Journey.Shown(nameof(InGameGUI.share_us_panel)));
                Assert.Equal(coinsAtWin + Paid() - reward + 100, journey.Store.GetInt("total_coins"));
            });

        journey.Run(presets: store =>
        {
            store.SetInt("UserConsent", 1);
            store.SetInt("language_selected", 1);
            store.SetInt("levels_unlocked", 1);
            store.SetInt("TutFirstLevel", 1);
            store.SetInt("tut", 1);
            store.SetInt("total_coins", 300);
        });

        // Only the watched case notes both times; after a skip the closing time is still 0.
        if (watched)
        {
            // The close button came only once the countdown had run in real time.
            Assert.InRange(videoClosed - videoStarted, countdown, countdown + 0.5);
        }

        Assert.Equal(0, journey.UnhandledExceptions);
        Assert.Empty(journey.Problems);
        using var saved = journey.Saved();
        Assert.Equal(300 + Paid() + 100, saved.GetInt("total_coins"));
        // Kept in the store as the mark that the share prompt has been used.
        Assert.Equal(1, saved.GetInt("share_us_propmt"));
    }
}
