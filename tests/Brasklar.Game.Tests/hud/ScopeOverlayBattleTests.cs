/*
 * Loads the real battle scene and checks when the scope view replaces the gun model, and how its
 * sight picture is drawn. The constructor stores the player's progress, loads and starts the
 * battle, and collects the components the tests share, so each test begins in a running level. Aim
 * then holds or releases the right mouse button, and GunShown and ScopeShown read what is active
 * in the scene afterwards.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Hud;

/// <summary>The scope view in the battle scene as it is built: the sniper rifle's zoom looks through it.</summary>
public sealed class ScopeOverlayBattleTests : GameFixture
{
    private readonly InGameGUI gui;
    private readonly PlayerWeapons weapons;
    private readonly PlayerZoom zoom;
    private readonly ScopeOverlay scope;
    private readonly InputState input;

    public ScopeOverlayBattleTests()
    {
        // These values, the owned sniper rifle among them, are stored before the scene loads so
        // that the battle is built and started with them.
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("RemoveAds", 1);
        Store.SetInt(game_starter.OwnedGunKey(GunNumbers.SniperRifle), 1);
        GameManager.level_no = 3;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        var starter = Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));
        // The level has to be started, and given a few frames, before the player's components are
        // read below.
        starter.start_the_game();
        Frames(3);
        var body = starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        weapons = body.PlayerWeaponsComponent!;
        zoom = body.GetComponent<PlayerZoom>()!;
        gui = Assert.Single(EngineObject.FindObjectsOfType<InGameGUI>(includeInactive: true));
        scope = Assert.Single(EngineObject.FindObjectsOfType<ScopeOverlay>(includeInactive: true));
        input = InputSystem.For(Rt).State;
    }

    /// <summary>
    /// Looked up on each use, because the current weapon changes when a test selects another gun.
    /// </summary>
    private WeaponBehavior Held => weapons.CurrentWeaponBehavior!;

    private bool GunShown => Held.gunModel!.GameObject.ActiveInHierarchy;

    private bool ScopeShown => scope.view!.ActiveInHierarchy;

    /// <summary>
    /// Runs 40 frames after setting the button, so the zoom has time to take effect, and moves the
    /// input state on by hand after each one. The button stays down until Aim(false).
    /// </summary>
    private void Aim(bool down)
    {
        input.SetKey(KeyCode.Mouse1, down);
        for (var i = 0; i < 40; i++)
        {
            Frames(1);
            input.NextFrame();
        }
    }

    [Fact]
    public void TheSniperRiflesZoomLooksThroughTheScopeInPlaceOfTheGunAndUnzoomingTakesItAway()
    {
        weapons.SelectWeapon(GunNumbers.SniperRifle);
        Frames(2);
        Assert.True(GunShown);
        Assert.False(ScopeShown);

        Aim(true);
        Assert.True(zoom.zoomed);
        Assert.True(ScopeShown);
        Assert.True(scope.Showing);
        Assert.False(GunShown);

        // Round at any window shape: the sight is as tall as the screen, the bars meet it from either side.
        var sight = scope.sight!.Rect;
        var screen = scope.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(screen.Height, sight.Width, 2);
        Assert.Equal(screen.Height, sight.Height, 2);
        // A side bar plus half the sight must cover half the screen. On a 1280 by 720 screen the
        // sight is 720 wide, so each bar needs at least 640 - 360 = 280.
        Assert.True(scope.left!.Rect.Width + (sight.Width * 0.5f) >= screen.Width * 0.5f);

        Aim(false);
        Assert.False(ScopeShown);
        Assert.True(GunShown);
    }

    [Fact]
    public void TheRifleZoomsWithoutAScope()
    {
        weapons.SelectWeapon(GunNumbers.AssaultRifle);
        Aim(true);
        Assert.True(zoom.zoomed);
        Assert.False(ScopeShown);
        Assert.True(GunShown);
    }

    [Fact]
    public void SwitchingGunsOrPausingTakesTheScopeAway()
    {
        weapons.SelectWeapon(GunNumbers.SniperRifle);
        Aim(true);
        Assert.True(ScopeShown);

        // The aim button is still held here, so the switch itself must remove the scope, within
        // one frame.
        weapons.SelectWeapon(GunNumbers.AssaultRifle);
        Frames(1);
        Assert.False(ScopeShown);
        Assert.True(GunShown);

        weapons.SelectWeapon(GunNumbers.SniperRifle);
        Aim(true);
        Assert.True(ScopeShown);
        gui.paused_btn_pressed();
        Frames(1);
        Assert.False(ScopeShown);
    }

    [Fact]
    public void TheSightPictureIsOpaqueOutsideTheLensClearAtItsMiddleAndCrossedByTheReticle()
    {
        var picture = ScopeOverlayBuilder.SightPictureShared;
        var n = picture.Width;
        Assert.Equal(n, picture.Height);
        var mid = n / 2;
        Assert.Equal(255, picture.GetPixel(0, 0).A);
        // Taken 40 pixels off the middle row, so the opaque edge can't be mistaken for the
        // reticle's horizontal arm.
        Assert.Equal(255, picture.GetPixel(n - 1, mid + 40).A);

        // Between the reticle's arms near the middle the view is clear; on an arm it is dark.
        Assert.True(picture.GetPixel(mid + 60, mid + 60).A < 20, $"{picture.GetPixel(mid + 60, mid + 60).A}");
        Assert.True(picture.GetPixel(mid + 60, mid).A > 150, $"{picture.GetPixel(mid + 60, mid).A}");

        // The vignette darkens the lens towards its rim.
        var nearRim = picture.GetPixel(mid + (int)(n * 0.3f), mid + (int)(n * 0.2f)).A;
        // The point lies about 0.36 of the width from the middle, inside the lens radius of at
        // most 0.5. Its alpha must be partial: neither clear nor fully opaque.
        Assert.InRange(nearRim, 40, 254);
        Assert.Same(picture, ScopeOverlayBuilder.SightPictureShared);
    }
}
