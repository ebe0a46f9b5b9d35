using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds.Music;

namespace Brasklar.Game.Content.Menu;

/// <summary>
/// The menu's music object: the theme loops from the scene's start at the stored music volume, and a scene
/// event may restart it through its <see cref="FooterSound"/>.
/// </summary>
internal static class MenuMusic
{
    public const string Name = "main_menu_music";

    public static GameObject Build()
    {
        var music = new GameObject(Name);
        var source = music.AddComponent<AudioSource>();
        source.Clip = MusicCatalog.Get(MusicCatalog.MenuTheme);
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.PlayOnAwake = true;
        music.AddComponent<music_sound_on_off>().isMusic = true;
        music.AddComponent<FooterSound>();
        return music;
    }
}
