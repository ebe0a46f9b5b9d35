/*
 * Checks the table that turns caption keys into texts of the chosen language, from the XML files
 * up to the captions on screen. The lower-level tests write small files with Write and load them
 * through Table, where a file's place in the list is its language number. The menu tests open the
 * real scene, press a language button and read the captions back. A last test goes through the
 * shipped files and compares their keys and figure places with English, then checks that the
 * scenes use no key English lacks. The table is reached through a static instance and the choice
 * is kept in the store under language_selected.
 */
using System.Xml.Linq;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Game.Tests.Menus.MainMenu;

namespace Brasklar.Game.Tests.Menus.Languages;

public class LanguageTableTests : MenuSceneWorld
{
    /// <summary>
    /// Each test gets its own folder, so files with the same name cannot clash between tests;
    /// Cleanup deletes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-lang-").FullName;

    [Theory]
    [InlineData(false, "play", "PLAY")]
    [InlineData(false, "no such key", "no such key")]
    [InlineData(true, "play", "PLAY")]
    [InlineData(true, "no such key", "Undefined")]
    public void LookupsGiveTheTextOrTheKeyOnADeviceAndUndefinedInADevelopmentBuild(bool development, string key, string expected)
    {
        Application.IsDevelopmentBuild = development;
        // Both files define "play", so PLAY instead of JOGAR proves that number 1 picked the
        // second file.
        var table = Table([Write("zero", 0, "Zero", ("play", "JOGAR")), Write("one", 1, "One", ("play", "PLAY"))], selected: 1);

        Assert.Equal(expected, table.GetText(key));
        Assert.Equal("One", table.lang_dictionary[1]);
    }

    [Theory]
    [InlineData(false, "play")]
    [InlineData(true, "Undefined")]
    public void ALanguageNumberWithoutAFileOrWhoseFileCarriesAnotherIdFindsNothing(bool development, string expected)
    {
        Application.IsDevelopmentBuild = development;
        // Number 7 lies beyond the two files in the list.
        var table = Table([Write("zero", 0, "Zero", ("play", "JOGAR")), Write("wrong id", 4, "Four", ("play", "PLAY"))], selected: 7);
        Assert.Equal(expected, table.GetText("play"));

        // Number 1 does have a file, but it carries ID 4, so its text PLAY must not be used.
        Store.SetInt("language_selected", 1);
        Assert.Equal(expected, table.GetText("play"));
    }

    /// <summary>
    /// In order: a root element left open, an ID that is not a number, an entry without a key, a
    /// key given twice, a document type with an external entity, and a root element of the wrong
    /// name.
    /// </summary>
    [Theory]
    [InlineData("<Language ID=\"1\" LANG=\"One\"><Text key=\"play\">PLAY</Text>")]
    [InlineData("<Language ID=\"one\" LANG=\"One\"><Text key=\"play\">PLAY</Text></Language>")]
    [InlineData("<Language ID=\"1\" LANG=\"One\"><Text>PLAY</Text></Language>")]
    [InlineData("<Language ID=\"1\" LANG=\"One\"><Text key=\"play\">A</Text><Text key=\"play\">B</Text></Language>")]
    [InlineData("<!DOCTYPE Language [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><Language ID=\"1\" LANG=\"One\"><Text key=\"play\">&e;</Text></Language>")]
    [InlineData("<Strings ID=\"1\" LANG=\"One\"><Text key=\"play\">PLAY</Text></Strings>")]
    public void ABrokenOrDocumentTypedFileLogsOneLineAndTheCaptionsShowTheirKeys(string xml)
    {
        var path = Path.Combine(folder, "broken.xml");
        File.WriteAllText(path, xml);
        using var log = new LogCapture();
        var table = Table([Write("zero", 0, "Zero"), path], selected: 1);

        Assert.Equal("play", table.GetText("play"));
        // The second lookup follows a language change, which may prompt another load, yet the log
        // must still hold a single warning for the file.
        table.language_has_been_changed();
        Assert.Equal("play", table.GetText("play"));

        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
        // Nothing of a rejected file may be kept: with the repeated key, the first text A would
        // otherwise remain in the table.
        Assert.Empty(table.key_text_dictionary);
    }

    [Fact]
    public void AMissingFileIsReportedTheSameWay()
    {
        using var log = new LogCapture();
        // The path is put in the list without writing the file, so loading fails on opening it
        // instead of on its contents.
        var table = Table([Write("zero", 0, "Zero"), Path.Combine(folder, "gone.xml")], selected: 1);

        Assert.Equal("play", table.GetText("play"));
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("gone.xml", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstTableStaysAndALaterCopyRemovesItself()
    {
        var first = Table([Write("one", 0, "One", ("play", "PLAY"))], selected: 0, name: "first");
        var second = Table([Write("other", 0, "Other", ("play", "OTHER"))], selected: 0, name: "second");
        // The frame gives the later copy time to be destroyed; the instance must still answer PLAY
        // from the first one's file.
        Frames(1);

        Assert.Same(first, Language_Changer_Manager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal("PLAY", Language_Changer_Manager.Instance!.GetText("play"));
    }

    [Fact]
    public void AChosenLanguageRelabelsEveryCaptionAtOnceAndHiddenOnesWhenShown()
    {
        OpenMenuAfterFirstRun();
        Menu.language_change();
        // One title is on the open panel and one on a closed panel, because the two are relabelled
        // at different moments: the first at once, the second when its panel is shown.
        var shown = Caption("languages_panel", "title");
        var hidden = Caption("setting_menu_panel", "title");
        Assert.Equal("Choose your language", shown.Value);

        Press("language_2");

        Assert.Equal(2, Store.GetInt("language_selected"));
        Assert.Equal("Choisissez votre langue", shown.Value);
        Assert.Equal("JOUER", Caption("main_menu_panel", "play_button").Value);
        Assert.True(Menu.main_menu_panel!.ActiveSelf);
        Assert.False(Menu.languages_panel!.ActiveSelf);
        // Opening the settings is what brings the hidden title up to date, so it is read after
        // this call and not before.
        Menu.setting_btn_pressed();
        Assert.Equal("RÉGLAGES", hidden.Value);
    }

    [Fact]
    public void ArabicTextsArriveJoinedAndInDrawingOrder()
    {
        OpenMenuAfterFirstRun();
        Menu.language_change();
        Press("language_5");

        // العب: alef, lam, ain, beh — drawn from the left as final beh, medial ain, initial lam, alef.
        Assert.Equal("\uFE90\uFECC\uFEDF\uFE8D", Caption("main_menu_panel", "play_button").Value);
    }

    [Fact]
    public void TheShippedFilesSitAtTheirNumbersAndHoldEveryKeyTheScenesShow()
    {
        // English is the reference: its keys are the set that each other file must match exactly,
        // with none missing and none extra.
        var englishFile = LanguageFile.Load(LanguageCatalog.Paths()[LanguageCatalog.English]);
        var english = englishFile.Texts.Keys.ToHashSet();
        for (var i = 0; i < LanguageCatalog.Languages.Length; i++)
        {
            var file = LanguageFile.Load(LanguageCatalog.Paths()[i]);
            Assert.Equal(i, file.Id);
            Assert.Equal(LanguageCatalog.Languages[i].Name, file.Lang);
            // Both sides are sorted, so the order of entries within a file does not matter.
            Assert.Equal(english.Order(StringComparer.Ordinal), file.Texts.Keys.Order(StringComparer.Ordinal));
            Assert.DoesNotContain(file.Texts, t => string.IsNullOrWhiteSpace(t.Value));

            // A figure's place ("{0}", "{1}" ...) survives translation, and for Arabic the shaping on load too.
            foreach (var (key, text) in file.Texts)
            {
                var shown = i == LanguageCatalog.Arabic ? RtlText.ToVisual(text) : text;
                // Places are compared as sets: a translation may move "{1}" before "{0}" or repeat
                // one, but may not drop one or bring in a new one.
                Assert.True(Places(englishFile.Texts[key]).SetEquals(Places(shown)), $"{file.Lang} \"{key}\": {shown}");
            }
        }

        SceneManager.Register(SceneCatalog.Battle, BattleScene.Build);
        foreach (var scene in new[] { "preloading", "main_menu", SceneCatalog.Battle, AssultScene.Name })
        {
            Rt.LoadSceneNow(scene);
            var keys = EngineObject.FindObjectsOfType<Langauge_Changer_UI_Text>(includeInactive: true);
            Assert.NotEmpty(keys);
            // A component with a non-empty temp is looked up by that; with an empty temp, the text
            // it sits on is itself the key.
            Assert.All(keys, k => Assert.Contains(k.temp.Length > 0 ? k.temp : k.GetComponent<Text>()!.Value, english));
        }
    }

    protected override void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Finds the numbered places in a text: "{0} / {1}, {0}" gives the two members "{0}" and "{1}".
    /// The pattern takes one digit, so "{10}" would not count.
    /// </summary>
    private static HashSet<string> Places(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Writes a language file and returns its path. The ID is independent of the place the caller
    /// gives the path in the list, which is how a file with the wrong ID is made. Repeated keys are
    /// written as they come.
    /// </summary>
    private string Write(string name, int id, string lang, params (string Key, string Text)[] texts)
    {
        var doc = new XElement("Language", new XAttribute("ID", id), new XAttribute("LANG", lang));
        foreach (var (key, text) in texts)
        {
            doc.Add(new XElement("Text", new XAttribute("key", key), text));
        }

        var path = Path.Combine(folder, name + ".xml");
        doc.Save(path);
        return path;
    }

    /// <summary>
    /// Stores the language number and creates the table on an inactive object, so that the file
    /// list is set before the component wakes and reads it. Activating the object last is what
    /// starts it.
    /// </summary>
    private Language_Changer_Manager Table(List<string> files, int selected, string name = "table")
    {
        Store.SetInt("language_selected", selected);
        var go = new GameObject(name);
        go.SetActive(false);
        var table = go.AddComponent<Language_Changer_Manager>();
        table.languageFiles = files;
        go.SetActive(true);
        return table;
    }

    /// <summary>
    /// Searches in two steps, panel first and then the child, because names such as "title" occur
    /// on more than one panel. Inactive objects are included so that captions on closed panels can
    /// be read.
    /// </summary>
    private static Text Caption(string panel, string name)
    {
        var root = EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == panel);
        var child = root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name);
        return child.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static void Press(string name) => UiQuery.FindButton(name)!.OnClick.Invoke();
}
