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
            Assert.True(alpha.Any(a => a == 255) && picture.GetPixel(0, 0).A == 0, $"{name} is no cut-out");
        }
    }

    [Fact]
    public void EveryDrawingInToolsIconsIsAnIconTheInterfaceKnows()
    {
        var drawings = Directory.GetFiles(Path.Combine(RepoRoot(), "tools", "icons"), "*.svg").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        Assert.Equal(Icons.All.Order(), drawings);
    }

    [Fact]
    public void TheMainMenuShowsTheLogoAndTheSwitchesTheirIcons()
    {
        Prefs.SetInt("language_selected", 1);
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(MainMenuScene.Name);
        Frames(2);

        var menu = EngineObject.FindObjectOfType<main_menu_1>()!;
        var title = menu.main_menu_panel!.Transform.Find("title")!.GameObject;
        Assert.Null(title.GetComponent<Text>());
        Assert.Equal(Icons.Logo, title.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(Icons.SoundOn, menu.setting_menu_panel!.Transform.Find("sound_switch")!.GameObject.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(Icons.Play, UiQuery.FindButton("play_button")!.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Sprite?.Name);
    }

    private static string RepoRoot()
    {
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
