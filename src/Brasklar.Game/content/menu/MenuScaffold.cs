using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Content.Menu;

/// <summary>What every menu scene starts with: the string table (first, so captions find it) and the main camera with the interface sounds.</summary>
internal static class MenuScaffold
{
    /// <summary>Builds them; the main camera, for a menu that shows a view behind it.</summary>
    public static GameObject Build()
    {
        LanguageCatalog.AddTable();
        OptionsApplier.Ensure();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioSource>();
        SoundAssignments.Fill(camera.AddComponent<play_fx>());
        return camera;
    }
}
