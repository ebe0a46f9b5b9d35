using Brasklar.Engine;

namespace Brasklar.Game.Content.Sounds.Music;

/// <summary>
/// The game's music, WAV files under sounds/music in the content folder (made by tools/make-music.py).
/// Each clip is read once per content folder; a file that cannot be read is logged and plays as a second of silence.
/// </summary>
public static class MusicCatalog
{
    public const string MenuTheme = "menu_theme";
    public const string Battle1 = "battle_1";
    public const string Battle2 = "battle_2";
    public const string Victory = "victory";

    /// <summary>The battle tunes' calm layers, for the time between waves.</summary>
    public const string Battle1Calm = "battle_1_calm";
    public const string Battle2Calm = "battle_2_calm";

    public static readonly string[] Names = [MenuTheme, Battle1, Battle2, Victory, Battle1Calm, Battle2Calm];

    private static readonly ClipShelf Shelf = new("music", Names, "music", "music", 1f);

    public static string PathOf(string name) => Shelf.PathOf(name);

    public static AudioClip Get(string name) => Shelf.Get(name);
}
