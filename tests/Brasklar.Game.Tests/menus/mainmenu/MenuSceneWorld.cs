using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.MainMenu;

/// <summary>
/// The game's real menu scenes with a stand-in battle, a recorder of the sound messages the main camera
/// receives, the banner requests, and every class-wide value the menus touch put back afterwards.
/// </summary>
public abstract class MenuSceneWorld : GameFixture, IDisposable
{
    protected MenuSceneWorld()
    {
        ReleaseDate.UtcToday = () => new DateTime(2015, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        UrlOpener.Backend = Opened.Add;
        SceneCatalog.RegisterAll();
        SceneManager.Register(SceneCatalog.Battle, scene => _ = new GameObject("battle marker"));
        BannerManager.On_Show_Custom_Banner += BannerShown;
        BannerManager.On_Hide_Custom_Banner += BannerHidden;
    }

    /// <summary>"show" and "hide", in the order the screens asked.</summary>
    protected List<string> Banner { get; } = [];

    protected List<string> Opened { get; } = [];

    protected SoundRecorder Sounds { get; private set; } = null!;

    protected static main_menu_1 Menu => EngineObject.FindObjectOfType<main_menu_1>()!;

    void IDisposable.Dispose()
    {
        Cleanup();
        BannerManager.On_Show_Custom_Banner -= BannerShown;
        BannerManager.On_Hide_Custom_Banner -= BannerHidden;
        Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs before the world is taken down.</summary>
    protected virtual void Cleanup()
    {
    }

    /// <summary>Loads the scene, runs its first frame and listens on its main camera.</summary>
    protected void Open(string scene)
    {
        Rt.LoadSceneNow(scene);
        Sounds = Camera.Main!.GameObject.AddComponent<SoundRecorder>();
        Frames(1);
    }

    /// <summary>The menu as a player meets it after the first run: language chosen, rate question not asked.</summary>
    protected void OpenMenuAfterFirstRun(int rateAnswer = -1)
    {
        Store.SetInt("language_selected", 1);
        Store.SetInt("yes_no_rate_us", rateAnswer);
        Open("main_menu");
        Banner.Clear();
        Sounds.Heard.Clear();
    }

    private void BannerShown() => Banner.Add("show");

    private void BannerHidden() => Banner.Add("hide");

    public sealed class SoundRecorder : Component
    {
        public List<string> Heard { get; } = [];

        public void Click() => Heard.Add("Click");

        public void play_back_sound() => Heard.Add("play_back_sound");

        public void LockButton() => Heard.Add("LockButton");
    }
}
