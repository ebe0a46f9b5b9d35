using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>The mouse's left button is both the trigger and the pointer; a press that begins on a HUD control is the control's.</summary>
public sealed class HudPressTests : GameFixture
{
    private readonly FPSPlayer body;
    private readonly WeaponBehavior gun;

    public HudPressTests()
    {
        // A later battle: both tutorials done, and no full-screen ad over the HUD at the start.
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
        gun = body.PlayerWeaponsComponent!.CurrentWeaponBehavior!;
    }

    [Theory]
    [InlineData("JumpButton")]
    [InlineData("CrouchButton")]
    [InlineData("ZoomButton")]
    [InlineData("WeaponSwitchButton")]
    public void A_mouse_press_on_a_hud_button_does_not_fire(string button)
    {
        var rounds = gun.bulletsLeft;
        var at = UiQuery.FindButton(button)!.RectTransform.ScreenCenter;

        HoldMouse(at, frames: 20, endAt: at + new Vector2(-300f, 0f));

        Assert.Equal(rounds, gun.bulletsLeft);
    }

    [Fact]
    public void A_mouse_press_on_open_ground_fires_and_keeps_firing_when_dragged_over_a_button()
    {
        var rounds = gun.bulletsLeft;
        var open = new Vector2(Screen.Width * 0.6f, Screen.Height * 0.5f);

        HoldMouse(open, frames: 20, endAt: UiQuery.FindButton("JumpButton")!.RectTransform.ScreenCenter);

        Assert.True(gun.bulletsLeft <= rounds - 3, $"{rounds} -> {gun.bulletsLeft}");
    }

    /// <summary>Presses the mouse at <paramref name="at"/>, holds it while moving to <paramref name="endAt"/>, then releases.</summary>
    private void HoldMouse(Vector2 at, int frames, Vector2 endAt)
    {
        var input = InputSystem.For(Rt).State;
        for (var i = 0; i <= frames; i++)
        {
            var position = Vector2.Lerp(at, endAt, i / (float)frames);
            input.NextFrame();
            input.MousePosition = position;
            input.SetKey(KeyCode.Mouse0, true);
            input.AddTouch(new Touch(0, position, Vector2.Zero, i == 0 ? TouchPhase.Began : TouchPhase.Moved));
            Frames(1);
        }

        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, false);
        input.AddTouch(new Touch(0, endAt, Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        input.NextFrame();
    }
}
