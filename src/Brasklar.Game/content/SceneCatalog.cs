using Brasklar.Engine;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Content;

/// <summary>Every scene of the game, by the name other scenes load it with.</summary>
public static class SceneCatalog
{
    public const string Battle = "1";

    public static void RegisterAll()
    {
        SceneManager.Register(Battle, BattleScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(PreloadingScene.Name, PreloadingScene.Build);
        SceneManager.Register(AssultScene.Name, AssultScene.Build);
    }
}
