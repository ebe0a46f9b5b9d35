using Brasklar.Engine;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Content;

/// <summary>Every scene of the game, by the name other scenes load it with.</summary>
public static class SceneCatalog
{
    public const string Battle = "1";

    /// <summary>Registers every scene with the current runtime.</summary>
    public static void RegisterAll() => RegisterAll(Runtime.Current);

    public static void RegisterAll(Runtime runtime)
    {
        runtime.RegisterScene(Battle, BattleScene.Build);
        runtime.RegisterScene(MainMenuScene.Name, MainMenuScene.Build);
        runtime.RegisterScene(PreloadingScene.Name, PreloadingScene.Build);
        runtime.RegisterScene(AssultScene.Name, AssultScene.Build);
    }
}
