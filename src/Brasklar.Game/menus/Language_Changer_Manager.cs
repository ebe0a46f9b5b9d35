using Brasklar.Engine;
using Brasklar.Game.Level;
using Brasklar.Game.Ui.Rtl;

namespace Brasklar.Game.Menus;

/// <summary>
/// The in-house string table: the language file chosen by "language_selected" (its position in
/// <see cref="languageFiles"/>, from 0) as key → text. One per process; later copies remove themselves.
/// </summary>
public class Language_Changer_Manager : Component
{
    public static readonly string SelectedKey = SavedKeys.language_selected;

    /// <summary>The one right-to-left language: its texts are shaped and put in visual order when loaded.</summary>
    public const int RightToLeftNumber = 5;

    public const string Undefined = "Undefined";

    /// <summary>The language of a fresh install, stored by the menu's first run; an absent key reads as it.</summary>
    public const int FirstRunNumber = 1;

    public static Language_Changer_Manager? instance
    {
        get => GameState.Current.LanguageManager;
        set => GameState.Current.LanguageManager = value;
    }

    public static bool objCreated
    {
        get => GameState.Current.LanguageObjCreated;
        set => GameState.Current.LanguageObjCreated = value;
    }

    /// <summary>Paths of the language files, one per language number.</summary>
    public List<string> languageFiles = [];
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = [];
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);

    // The number the dictionaries were built for, and the files already reported as unusable.
    private int loadedNumber = -1;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static Language_Changer_Manager? Instance => instance.Exists() ? instance : null;

    /// <summary>Rebuilds the dictionaries from the stored language number.</summary>
    public void language_has_been_changed() => Load();

    /// <summary>
    /// The text of <paramref name="key"/> in the stored language; the key itself when the language or the
    /// key is missing, or "Undefined" in a development build.
    /// </summary>
    public string GetText(string key)
    {
        Current_Language_Number = Prefs.GetInt(SelectedKey, FirstRunNumber);

        // The stored number may change under the table (the menu's first run writes 1 after the table
        // loaded the absent key's 0); follow it instead of answering from the wrong file.
        if (Current_Language_Number != loadedNumber)
        {
            Load();
        }

        if (lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out var text))
        {
            return text;
        }

        return Application.IsDevelopmentBuild ? Undefined : key;
    }

    protected override void Awake()
    {
        if (objCreated && instance.Exists())
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
        objCreated = true;
        Load();
    }

    private void Load()
    {
        Current_Language_Number = Prefs.GetInt(SelectedKey, FirstRunNumber);
        loadedNumber = Current_Language_Number;
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        for (var i = 0; i < languageFiles.Count; i++)
        {
            if (i != Current_Language_Number)
            {
                continue;
            }

            var path = languageFiles[i];
            LanguageFile file;
            try
            {
                file = LanguageFile.Load(path);
            }
            catch (FormatException e)
            {
                if (reported.Add(path))
                {
                    Log.Warning($"Language file {path} is not usable: {e.Message}; the texts show their keys.");
                }

                continue;
            }

            lang_dictionary[file.Id] = file.Lang;
            foreach (var (key, text) in file.Texts)
            {
                key_text_dictionary[key] = i == RightToLeftNumber ? RtlText.ToVisual(text) : text;
            }
        }
    }
}
