/*
 * Runs InGameGUI on its own, without the battle scene around it. Each test builds just the objects
 * it needs, calls the HUD's methods or sends it messages, then reads its state, the store, the
 * tagged sound sources or the static ad counters.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Hud;

public class InGameGuiTests : GameFixture
{
    [Fact]
    public void AHudWithNothingWiredFixesTheOutcomeAndScoresWithoutThrowing()
    {
        var canvas = new GameObject("GamePlayCanvas");
        var hud = new GameObject("HUD").AddComponent(new InGameGUI { GamePlayCanvas = canvas });
        Frames(1);

        // The first signal, a loss, fixes the outcome, so the win right after it leaves
        // game_status false. The canvas stays active until the scoring delay has run out, which
        // the 70 frames below cover.
        hud.GameObject.SendMessage("game_is_ended", false);
        hud.game_is_ended(true);
        Assert.True(hud.is_game_ended);
        Assert.False(hud.game_status);
        Assert.True(canvas.ActiveSelf);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Store.GetInt("Playing_first_time", -1));

        Frames(70);
        Assert.Equal(InGameGUI.Ended, hud.Mode);
        Assert.False(canvas.ActiveSelf);

        // Every button of a bare HUD is safe to press.
        hud.paused_btn_pressed();
        hud.resume_pressed();
        hud.air_strike_pressed();
        hud.medi_kit_pressed();
        hud.buy_button_pressed();
        hud.reward_video_add_coins();
        hud.share_btn_pressed();
        hud.share_game();
        hud.yes_or_no(0);
        hud.SendMessage("refresh_values");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HelicopterSoundsSwitchOnEveryTaggedObjectAndNothingElse()
    {
        var hud = new GameObject("HUD").AddComponent<InGameGUI>();
        // Called while no helicopter is tagged, which must not throw.
        hud.stop_sounds();

        var rotors = new AudioSource[2];
        for (var i = 0; i < rotors.Length; i++)
        {
            var heli = new GameObject("Heli" + i) { Tag = InGameGUI.HeliTag };
            rotors[i] = heli.AddComponent(new AudioSource { PlayOnAwake = false, Clip = AudioClip.Silent("rotor", 5f) });
        }

        // Carries the tag but no AudioSource, so play_sounds has to pass over it.
        new GameObject("SilentHeli") { Tag = InGameGUI.HeliTag }.AddComponent<NoSound>();
        var other = new GameObject("Music").AddComponent(new AudioSource { PlayOnAwake = false, Clip = AudioClip.Silent("music", 5f) });

        hud.play_sounds();
        Assert.All(rotors, r => Assert.True(r.IsPlaying));
        Assert.False(other.IsPlaying);

        // The untagged source is playing by now, so a stop_sounds that reached beyond the tag
        // would be caught.
        other.Play();
        hud.stop_sounds();
        Assert.All(rotors, r => Assert.False(r.IsPlaying));
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void AdRequestsAreCountedWithTheNetworkText()
    {
        var hud = new GameObject("HUD").AddComponent<InGameGUI>();
        // The counters are static and may hold counts from earlier tests, so the checks compare
        // against the values read here.
        var interstitials = InGameGUI.InterstitialRequests;
        var hides = InGameGUI.BannerHideRequests;

        hud.show_ad_without_date_checker("unity");
        Assert.Equal("unity", InGameGUI.LastInterstitialNetwork);
        hud.show_ad_without_date_checker();
        hud.Hide_Banner();

        Assert.Equal(interstitials + 2, InGameGUI.InterstitialRequests);
        Assert.Null(InGameGUI.LastInterstitialNetwork);
        Assert.Equal(hides + 1, InGameGUI.BannerHideRequests);
    }

    /// <summary>A tagged object without a sound source.</summary>
    private sealed class NoSound : Component
    {
    }
}
