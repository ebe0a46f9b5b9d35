using Brasklar.Engine;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Languages;

/// <summary>
/// The language files in language-number order (the number is the file's place and its "ID"), with each
/// language's own name for its button. A fresh install starts in English, number 1; Arabic is number 5.
/// </summary>
public static class LanguageCatalog
{
    public const int English = 1;
    public const int Arabic = 5;

    public static readonly (string File, string Name)[] Languages =
    [
        ("portugues.xml", "Português"),
        ("english.xml", "English"),
        ("francais.xml", "Français"),
        ("espanol.xml", "Español"),
        ("deutsch.xml", "Deutsch"),
        ("arabic.xml", "العربية"),
    ];

    public static string Folder => Brasklar.Engine.ContentStore.PathOf("languages");

    /// <summary>
    /// The string table, built first in a scene so its captions find it; when one lives on from an earlier
    /// scene this copy removes itself and the captions use that one.
    /// </summary>
    public static void AddTable()
    {
        var table = new GameObject(nameof(Language_Changer_Manager)).AddComponent<Language_Changer_Manager>();
        table.languageFiles = Paths();
    }

    public static List<string> Paths()
    {
        var paths = new List<string>(Languages.Length);
        foreach (var (file, _) in Languages)
        {
            paths.Add(Path.Combine(Folder, file));
        }

        return paths;
    }
}
