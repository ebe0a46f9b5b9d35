/*
 * Loads whole scenes in a chosen language and looks for captions that were left untranslated. Load
 * brings up a scene and refreshes its captions, Drawn collects the texts that contain letters, and
 * Exempt takes out those that are not meant to be translated. In Arabic, what remains must contain
 * Arabic letters, which makes a forgotten caption easy to detect. The other tests compare single
 * captions that carry figures. The language has to be stored before Load, because the captions are
 * filled from it.
 */
using System.Text.RegularExpressions;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Menus;
using Brasklar.Game.Tests.Menus.MainMenu;

namespace Brasklar.Game.Tests.Menus.Languages;

/// <summary>Every caption the scenes draw, in the battle and on the range as in the menus, follows the chosen language.</summary>
public class SceneCaptionTests : MenuSceneWorld
{
    // Glyphs drawn as pictures of a sort: the pause bars, the close cross, the information mark.
    private static readonly HashSet<string> Glyphs = new(StringComparer.Ordinal) { "II", "X", "i" };

    // An offer's quantity, "x3".
    private static readonly Regex Count = new(@"^x\d+$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The battle scene is loaded by name, so its builder must be registered before a test asks for
    /// it.
    /// </summary>
    public SceneCaptionTests() => SceneManager.Register(SceneCatalog.Battle, BattleScene.Build);

    [Theory]
    [InlineData("preloading")]
    [InlineData("main_menu")]
    [InlineData(SceneCatalog.Battle)]
    [InlineData(AssultScene.Name)]
    public void InArabicNoCaptionOfTheSceneIsLeftInEnglish(string scene)
    {
        Store.SetInt("language_selected", LanguageCatalog.Arabic);
        Store.SetInt("levels_unlocked", 3);
        Load(scene);

        // One Arabic letter is enough to pass, so a caption may mix in figures or Latin names.
        // Descriptions are collected instead of counted, so that a failure lists where each
        // caption sits and what it says.
        var english = Drawn().Where(t => !Exempt(t) && !t.Value.Any(IsArabic)).Select(Describe).ToList();
        Assert.Empty(english);
    }

    [Fact]
    public void CaptionsWithAFigureKeepItInEveryLanguage()
    {
        Store.SetInt("language_selected", LanguageCatalog.Arabic);
        Store.SetInt("levels_unlocked", 3);
        Load("main_menu");
        // With three levels unlocked, level 7 is locked and its caption has to name the number.
        // The check for "{0}" catches a template that was translated but not filled in.
        var locked = Caption("locked_7");
        Assert.Contains("7", locked.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("{0}", locked.Value, StringComparison.Ordinal);

        Store.SetInt("language_selected", 4);
        Load(SceneCatalog.Battle);
        // The whole caption is compared, so a lost or misplaced +100 fails as well as a wrong
        // word.
        Assert.Equal("TEILEN +100", Caption("share_btn_pressed").Value);
        Assert.Equal("+20 LEBEN", Caption("store_armour_0").Value);
    }

    [Fact]
    public void TheRangeNamesTheHeldGunAndItsNumbersInThePlayersLanguage()
    {
        Store.SetInt("language_selected", 2);
        Load(AssultScene.Name);

        var line = Drawn().Single(t => t.GameObject.Name == "GunNumbers").Value;
        Assert.Equal("FUSIL D'ASSAUT   dégâts 25   chargeur 30   munitions 180", line);
    }

    private void Load(string scene)
    {
        Rt.LoadSceneNow(scene);
        Frames(2);

        // As showing them would: captions on hidden panels take the language too.
        foreach (var term in EngineObject.FindObjectsOfType<Langauge_Changer_UI_Text>(includeInactive: true))
        {
            term.refresh();
        }
    }

    /// <summary>
    /// Texts made up of digits or signs alone, such as "100", are left out here; "x3" contains a
    /// letter and gets through, so Exempt has to deal with it.
    /// </summary>
    private static IEnumerable<Text> Drawn() =>
        EngineObject.FindObjectsOfType<Text>(includeInactive: true).Where(t => t.Value.Any(char.IsLetter));

    /// <summary>Not captions: glyphs, counts, key names on key caps, the languages' own names on their buttons and the promoted games' names.</summary>
    private static bool Exempt(Text text)
    {
        if (Glyphs.Contains(text.Value) || text.GameObject.Name == DesktopHudBuilder.KeyNameObject || Count.IsMatch(text.Value) || LanguageCatalog.Languages.Any(l => l.Name == text.Value))
        {
            return true;
        }

        // Game names are recognised by being the very text object an advert holds, not by their
        // wording, so a caption that happens to read the same is still checked.
        return EngineObject.FindObjectsOfType<native_icon_ad>(includeInactive: true).Any(a => a.game_name == text)
            || EngineObject.FindObjectsOfType<custom_banner_timer>(includeInactive: true).Any(b => b.game_name == text);
    }

    private static bool IsArabic(char c) => c is (>= '\u0600' and <= '\u06FF') or (>= '\uFE70' and <= '\uFEFF');

    /// <summary>
    /// Walks up the parents and puts each name in front, giving a line such as "Canvas/panel/title:
    /// PLAY" to find the caption by.
    /// </summary>
    private static string Describe(Text text)
    {
        var path = text.GameObject.Name;
        for (var p = text.Transform.Parent; p is not null; p = p.Parent)
        {
            path = p.GameObject.Name + "/" + path;
        }

        return path + ": " + text.Value;
    }

    private static Text Caption(string objectName)
    {
        var holder = EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == objectName);
        return holder.GetComponentInChildren<Text>(includeInactive: true)!;
    }
}
