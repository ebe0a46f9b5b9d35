using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Host;

/// <summary>Registers the game's scenes with a runtime before the first scene loads.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens: first-run work, then the main menu.</summary>
    public const string FirstScene = PreloadingScene.Name;

    public static void Register(Runtime runtime)
    {
        Messages.Prepare();
        SceneCatalog.RegisterAll(runtime);

        // file: addresses (the sample cross-promotion server) may read shipped content, nothing else.
        WebSettings.Of(runtime).FileRoot = ContentStore.Root;
    }
}
