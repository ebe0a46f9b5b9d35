/*
 * Checks the sound side of the main menu: that the theme's source takes its volume from the store
 * and then from the slider, and that buttons sound through the audio source on the main camera.
 * Both tests enter through OpenMenuAfterFirstRun, so a stored setting has to be written before
 * that call.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds.Music;

namespace Brasklar.Game.Tests.Menus.MainMenu;

public class MenuSoundTests : MenuSceneWorld
{
    [Fact]
    public void TheMenuThemeLoopsAtTheStoredMusicVolumeAndFollowsTheSliderOnTheNextFrame()
    {
        Store.SetFloat("music_value", 0.4f);
        OpenMenuAfterFirstRun();
        var source = GameObject.Find("main_menu_music")!.GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Same(MusicCatalog.Get(MusicCatalog.MenuTheme), source.Clip);
        Assert.Equal(0.4f, source.Volume);

        Menu.main_menu_panel!.SetActive(false);
        Menu.setting_menu_panel!.SetActive(true);
        GameObject.Find("music_volume_slider")!.GetComponent<Slider>()!.Value = 0.9f;
        Frames(1);
        Assert.Equal(0.9f, source.Volume, 5);
        // 1800 further frames, thirty seconds at 60 a second, show that the theme is still playing
        // long after the volume change.
        Frames(60 * 30);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData("play_button")]
    [InlineData("exit_button")]
    public void AMenuButtonsSoundIsPlayedByTheMainCamerasInterfacePlayer(string button)
    {
        OpenMenuAfterFirstRun();
        var camera = Camera.Main!.GameObject;
        Assert.NotNull(camera.GetComponent<play_fx>());
        var speaker = camera.GetComponent<AudioSource>()!;
        // The speaker must be silent first, or the busy check after the click would prove nothing.
        Assert.False(speaker.IsBusy);

        UiQuery.FindButton(button)!.OnClick.Invoke();

        Assert.True(speaker.IsBusy);
    }
}
