/*
 * Turns launch options into scene registrations; the three switches are independent, so a run may
 * register several groups or none.
 */
using Brasklar.Cli;

namespace Brasklar.Scenes;

/// <summary>The desktop program's own scenes, registered only when a hidden switch asks for them.</summary>
internal static class DesktopScenes
{
    public static void Register(LaunchOptions options)
    {
        if (options.BenchScene)
        {
            BenchScene.Register();
        }

        if (options.CheckScene)
        {
            WindowCheckScene.Register();
            ModelCheckScene.Register();
            SeeThroughCheckScene.Register();
            SoldierCheckScene.Register();
            LightCheckScene.Register();
            ShadowCheckScene.Register();
            ShopCheckScene.Register();
            EffectsCheckScene.Register();
        }

        // Kept apart from the check group: CheckScene alone does not make the controls page
        // available by name.
        if (options.ControlsScene)
        {
            ControlsCheckScene.Register();
        }
    }
}
