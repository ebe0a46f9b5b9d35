/*
 * Loads the full battle scene and checks the hit mark and the low-health overlay among the input
 * and panels of a real level. The constructor sets the saved keys and the level, starts the game
 * through game_starter and keeps the components the tests share. Each test lowers the player's
 * health or reports a hit, runs frames so that the scripts update, then reads what is active.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Hud;

/// <summary>The hit mark and the low-health edge in the battle scene as it is built, with its panels.</summary>
public sealed class HitFeedbackBattleTests : GameFixture
{
    private readonly FPSPlayer body;
    private readonly InGameGUI gui;
    private readonly LowHealthVignette vignette;
    private readonly HitFeedback hits;

    public HitFeedbackBattleTests()
    {
        // Saved keys, level and volumes are in place before the load, so scripts that read them
        // while starting see these values.
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("RemoveAds", 1);
        GameManager.level_no = 3;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        var starter = Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));
        starter.start_the_game();
        Frames(3);
        body = starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        gui = Assert.Single(EngineObject.FindObjectsOfType<InGameGUI>(includeInactive: true));
        vignette = Assert.Single(EngineObject.FindObjectsOfType<LowHealthVignette>(includeInactive: true));
        hits = Assert.Single(EngineObject.FindObjectsOfType<HitFeedback>(includeInactive: true));
    }

    [Fact]
    public void AtLowHealthTheEdgeShowsYetAPressAtTheCentreStillFires()
    {
        Assert.False(vignette.overlay!.IsActiveAndEnabled);
        body.hitPoints = body.maximumHitPoints * 0.15f;
        Frames(1);
        Assert.True(vignette.overlay.IsActiveAndEnabled);

        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // Refreshed first so that the raycast sees the overlay that has just appeared; with a
        // stale list the check could pass for the wrong reason.
        UiGraphicsRegistry.For(Rt).Refresh();
        Assert.NotSame(vignette.overlay, UiGraphicsRegistry.For(Rt).Raycast(centre));

        var gun = body.PlayerWeaponsComponent!.CurrentWeaponBehavior!;
        var rounds = gun.bulletsLeft;
        var input = InputSystem.For(Rt).State;
        for (var i = 0; i < 20; i++)
        {
            // NextFrame opens a new input frame before the press is set again. Touch 0 is Began
            // once and Moved afterwards, so the twenty frames read as one held press.
            input.NextFrame();
            input.MousePosition = centre;
            input.SetKey(KeyCode.Mouse0, true);
            input.AddTouch(new Touch(0, centre, Vector2.Zero, i == 0 ? TouchPhase.Began : TouchPhase.Moved));
            Frames(1);
        }

        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, false);
        input.AddTouch(new Touch(0, centre, Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        Assert.True(gun.bulletsLeft <= rounds - 3, $"{rounds} -> {gun.bulletsLeft}");
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("won")]
    [InlineData("lost")]
    public void ThePauseAndLevelEndPanelsHideTheEdgeAndTheMark(string panel)
    {
        body.hitPoints = body.maximumHitPoints * 0.15f;
        HitMarker.Report(HitKind.Kill);
        Frames(1);
        Assert.True(vignette.overlay!.IsActiveAndEnabled);
        Assert.True(hits.mark!.GameObject.ActiveInHierarchy);

        if (panel == "pause")
        {
            gui.paused_btn_pressed();
            Frames(1);
        }
        else
        {
            gui.game_is_ended(panel == "won");
            // The end panels wait for the scoring delay, so this branch runs 90 frames where the
            // pause needs one.
            Frames(90);
        }

        Assert.False(vignette.overlay.GameObject.ActiveInHierarchy);
        Assert.False(hits.mark.GameObject.ActiveInHierarchy);
    }
}
