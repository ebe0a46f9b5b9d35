using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Hud;

public class InGameGuiTests : GameFixture
{
    [Fact]
    public void TheFirstEndSignalFixesTheOutcomeAndTakesTheControlsAwayLaterOnesAreIgnored()
    {
        var canvas = new GameObject("GamePlayCanvas");
        var hud = new GameObject("HUD").AddComponent(new InGameGUI { GamePlayCanvas = canvas });

        hud.GameObject.SendMessage("game_is_ended", false);
        Assert.True(hud.is_game_ended);
        Assert.False(hud.game_status);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(0, Store.GetInt("Playing_first_time", -1));

        canvas.SetActive(true);
        Store.SetInt("Playing_first_time", 5);
        hud.game_is_ended(true);
        Assert.False(hud.game_status);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(0, Store.GetInt("Playing_first_time", -1));
    }

    [Fact]
    public void HelicopterSoundsSwitchOnEveryTaggedObjectAndNothingElse()
    {
        var hud = new GameObject("HUD").AddComponent<InGameGUI>();
        hud.stop_sounds();

        var rotors = new AudioSource[2];
        for (var i = 0; i < rotors.Length; i++)
        {
            var heli = new GameObject("Heli" + i) { Tag = InGameGUI.HeliTag };
            rotors[i] = heli.AddComponent(new AudioSource { PlayOnAwake = false, Clip = AudioClip.Silent("rotor", 5f) });
        }

        new GameObject("SilentHeli") { Tag = InGameGUI.HeliTag }.AddComponent<NoSound>();
        var other = new GameObject("Music").AddComponent(new AudioSource { PlayOnAwake = false, Clip = AudioClip.Silent("music", 5f) });

        hud.play_sounds();
        Assert.All(rotors, r => Assert.True(r.IsPlaying));
        Assert.False(other.IsPlaying);

        other.Play();
        hud.stop_sounds();
        Assert.All(rotors, r => Assert.False(r.IsPlaying));
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void AdRequestsAreCountedWithTheNetworkText()
    {
        var hud = new GameObject("HUD").AddComponent<InGameGUI>();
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
