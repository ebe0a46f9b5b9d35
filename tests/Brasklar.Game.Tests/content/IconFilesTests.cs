/*
 * Checks the interface's icons from both ends: the names in Icons.All against the picture files
 * and drawings, and the Image components on the objects that the scenes build. The scene tests
 * register the scenes first, because they then load them by name, and look up the live objects
 * after that. RepoRoot finds the drawings, which are read from the source tree.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Content;

/// <summary>The interface's pictures: drawn in tools/icons, shipped in content/icons, and worn by the menus.</summary>
public class IconFilesTests : GameFixture
{
    [Fact]
    public void EveryIconTheInterfaceAsksForIsACutOutPictureReadOnce()
    {
        foreach (var name in Icons.All)
        {
            var picture = Icons.Get(name);
            Assert.True(picture is not null, $"{Icons.PathOf(name)} is missing or not a picture");
            Assert.True(picture.Width >= 64 && picture.Height >= 64, $"{name} is {picture.Width}x{picture.Height}");
            Assert.Same(picture, Icons.Get(name));

            // A shape on a clear ground: some pixels solid, the corners see-through.
            var alpha = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.Pixels[(i * 4) + 3]).ToArray();
            // Alpha is the last of a pixel's four bytes, so pixel 2 is read at byte 11. One solid
            // pixel is enough, and the corner at 0, 0 speaks for the clear ground.
            Assert.True(alpha.Any(a => a == 255) && picture.GetPixel(0, 0).A == 0, $"{name} is no cut-out");
        }
    }

    [Fact]
    public void EveryDrawingInToolsIconsIsAnIconTheInterfaceKnows()
    {
        var drawings = Directory.GetFiles(Path.Combine(RepoRoot(), "tools", "icons"), "*.svg").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        // Comparing the two sorted lists fails both ways: on a drawing without a name in Icons.All
        // and on a name without a drawing.
        Assert.Equal(Icons.All.Order(), drawings);
    }

    [Fact]
    public void TheTitleScreenShowsTheLogoAndTheMenusButtonsAndSwitchesTheirIcons()
    {
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(PreloadingScene.Name);
        var logo = GameObject.Find("title")!;
        Assert.Null(logo.GetComponent<Text>());
        Assert.Equal(Icons.Logo, logo.GetComponent<Image>()!.Sprite?.Name);

        Prefs.SetInt("language_selected", 1);
        Rt.LoadSceneNow(MainMenuScene.Name);
        Frames(2);
        var menu = EngineObject.FindObjectOfType<main_menu_1>()!;
        Assert.Equal(Icons.SoundOn, menu.setting_menu_panel!.Transform.Find("sound_switch")!.GameObject.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(Icons.Play, UiQuery.FindButton("play_button")!.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Sprite?.Name);
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(SceneCatalog.Battle)]
    public void AnIconOnACaptionedButtonSitsInsideItClearOfTheCaption(string scene)
    {
        Prefs.SetInt("language_selected", 1);
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(scene);
        Frames(1);

        var checkedButtons = 0;
        foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            // Buttons without an "icon" child, or whose child has no Image, are passed over and
            // not counted.
            if (button.Transform.Find("icon")?.GameObject.GetComponent<Image>() is not { } icon)
            {
                continue;
            }

            var face = button.RectTransform.ScreenRect;
            var mark = icon.RectTransform.ScreenRect;
            var where = $"{scene}: {button.GameObject.Name}";
            // Half a unit of slack on each side keeps rounding in the layout from failing an icon
            // that sits flush with the edge.
            Assert.True(mark.XMin >= face.XMin - 0.5f && mark.XMax <= face.XMax + 0.5f && mark.YMin >= face.YMin - 0.5f && mark.YMax <= face.YMax + 0.5f, $"{where}: icon {mark} leaves the button {face}");
            foreach (var caption in button.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // The search also returns texts nested deeper, and only a direct child of the
                // button is held to be its caption.
                if (caption.Transform.Parent == button.Transform)
                {
                    Assert.False(mark.Overlaps(caption.RectTransform.ScreenRect), $"{where}: icon {mark} meets its caption {caption.RectTransform.ScreenRect}");
                }
            }

            checkedButtons++;
        }

        // Without this count the test would pass when the loop had skipped every button, for
        // example after the "icon" child was renamed.
        Assert.True(checkedButtons >= 5, $"{scene}: only {checkedButtons} buttons with icons");
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds both the solution and the icon
        // drawings. Above the drive's root Parent is null, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brasklar.sln")) && Directory.Exists(Path.Combine(dir.FullName, "tools", "icons")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository above the test folder");
    }
}
