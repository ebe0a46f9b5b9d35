/*
 * Runs the settings screen inside a started battle and measures what each setting does to the
 * camera, the mouse look, the audio sources and the interface layout. The constructor loads the
 * battle, starts it and keeps the four components that the tests work with. Tests change a setting
 * either through the screen's buttons, which needs the pause panel up first, or directly through
 * OptionValues, then run frames and compare. Look tests measure with Turn, which needs a running
 * battle, so a test that paused must resume before measuring again.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Tests.Menus.Options;

/// <summary>The settings screen over the battle's pause, and each look and sound setting reaching what it drives.</summary>
public sealed class OptionsBattleTests : GameFixture
{
    private readonly InGameGUI gui;
    private readonly SmoothMouseLook look;
    private readonly PlayerZoom zoom;
    private readonly Camera camera;

    /// <summary>
    /// The order matters: the saved keys and level number are set before the battle loads, the
    /// starter then begins the game, and the components are fetched after three frames, when the
    /// player is in place.
    /// </summary>
    public OptionsBattleTests()
    {
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("RemoveAds", 1);
        Store.SetFloat(SavedKeys.sound_value, 0.8f);
        Store.SetFloat(SavedKeys.music_value, 0.6f);
        GameManager.level_no = 3;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        // The search includes inactive objects and insists on exactly one starter, so a scene with
        // none or two stops here and not in some later lookup.
        var starter = Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));
        starter.start_the_game();
        Frames(3);
        gui = EngineObject.FindObjectOfType<InGameGUI>()!;
        look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        zoom = EngineObject.FindObjectOfType<PlayerZoom>()!;
        camera = zoom.viewCamera!;
    }

    [Fact]
    public void TheScreenOpensOverThePauseAndEscLeavesThePauseUp()
    {
        gui.paused_btn_pressed();
        Frames(1);
        Press(BattleOptionsButton);
        Frames(1);
        Assert.True(Screen().IsOpen);
        Assert.True(gui.IsPausePanelShown);

        Key(KeyCode.Escape);

        Assert.False(Screen().IsOpen);
        Assert.True(gui.IsPausePanelShown);
        Assert.Equal(InGameGUI.Paused, gui.Mode);
        // Closing the screen must leave time stopped as well as the panel up, or the battle would
        // run on behind the pause.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheFieldOfViewReachesTheCameraAtOnceForTheWindowsShapeAndScalesTheZoom()
    {
        // 90 degrees across a 16:9 view, as built: about the kit's 60 degrees high.
        Assert.Equal(58.72f, camera.FieldOfView, 1);

        gui.paused_btn_pressed();
        Frames(1);
        Press(BattleOptionsButton);
        Press("fov_up");
        Frames(1);

        // Paused, the zoom's easing stands still; the camera has it already.
        Assert.Equal(95f, Store.GetFloat(OptionKeys.opt_fov));
        // One press adds 5 degrees across, and 95 across a 16:9 view gives 2 * atan(tan(47.5) * 9
        // / 16) = 63.09 up.
        Assert.Equal(63.09f, camera.FieldOfView, 1);

        Display.SetSize(1024, 768);
        Frames(1);
        // At 4:3 the same 95 degrees across give 2 * atan(tan(47.5) * 3 / 4) = 78.60, so a new
        // window shape is followed even while paused.
        Assert.Equal(78.60f, camera.FieldOfView, 1);

        Key(KeyCode.Escape);
        gui.resume_pressed();
        var gun = zoom.GetComponentInParent<FPSPlayer>()!.PlayerWeaponsComponent!.CurrentWeaponBehavior!;
        zoom.zoomHeld = true;
        Frames(90);
        Assert.True(zoom.zoomed);
        // The gun's zoom angle is meant for a view 60 degrees high and grows with the real one: a
        // zoomFOV of 30 would come to 39.3 here. The 90 frames before give the easing time to
        // arrive.
        Assert.Equal(gun.zoomFOV * 78.60f / 60f, camera.FieldOfView, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InvertYFlipsTheMouseAndTheStickButNotTheTurn(bool inverted)
    {
        OptionValues.InvertY = inverted;
        Frames(1);
        // Multiplying the pitch by this sign lets one check serve both cases, while the yaw is
        // compared without it because inverting must not touch the turn.
        var sign = inverted ? -1f : 1f;

        var (yaw, pitch) = Turn(mouse: new Vector2(10f, 20f));
        Assert.True(yaw > 0f);
        Assert.True(pitch * sign > 0f, $"mouse pitch {pitch}");

        (yaw, pitch) = Turn(stick: new Vector2(0.5f, 1f));
        Assert.True(yaw > 0f);
        Assert.True(pitch * sign > 0f, $"stick pitch {pitch}");
    }

    [Fact]
    public void RawMouseTurnsAtOnceAndEasedMouseArrivesWholeOverTheNextFrames()
    {
        // The raw turn is taken first as the yardstick: all of it comes within the single frame
        // that Turn runs.
        var (raw, _) = Turn(mouse: new Vector2(50f, 0f));

        OptionValues.RawMouse = false;
        Frames(1);
        var (first, _) = Turn(mouse: new Vector2(50f, 0f));
        var rest = 0f;
        for (var i = 0; i < 30; i++)
        {
            // Turn without arguments runs a frame with no new input, so whatever it measures is
            // movement still left over from the eased mouse.
            rest += Turn().Yaw;
        }

        Assert.True(raw > 0f);
        // The first eased frame may carry only part of the movement, between 5 and 80 percent;
        // together with the rest it must add up to the raw turn, so easing delays movement but
        // loses none.
        Assert.InRange(first, 0.05f * raw, 0.8f * raw);
        Assert.Equal(raw, first + rest, 1);
    }

    [Fact]
    public void TheGamepadSensitivityScalesOnlyTheStick()
    {
        // Both turns are measured before the setting changes, to be compared with the same input
        // afterwards.
        var (stick, _) = Turn(stick: new Vector2(1f, 0f));
        var (mouse, _) = Turn(mouse: new Vector2(30f, 0f));
        Assert.True(stick > 0f && mouse > 0f);

        gui.paused_btn_pressed();
        Frames(1);
        Press(BattleOptionsButton);
        for (var i = 0; i < 4; i++)
        {
            Press("pad_sensitivity_up");
        }

        Key(KeyCode.Escape);
        gui.resume_pressed();
        Frames(1);

        // The four presses bring the factor to 2, so the same push of the stick turns twice as far
        // while the mouse turns as before.
        Assert.Equal(2f, OptionValues.PadSensitivity);
        Assert.Equal(2f * stick, Turn(stick: new Vector2(1f, 0f)).Yaw, 2);
        Assert.Equal(mouse, Turn(mouse: new Vector2(30f, 0f)).Yaw, 2);
    }

    [Fact]
    public void EachVolumeReachesItsChannelsSourcesUnderTheMasterAndTheBackgroundMutesAll()
    {
        var voice = GameObject.FindWithTag("interactive_sounds")!.GetComponent<AudioSource>()!;
        var music = GameObject.Find("ingame_music")!.GetComponent<AudioSource>()!;
        var effects = Camera.Main!.GameObject.GetComponent<AudioSource>()!;
        Assert.Equal(AudioChannel.Voice, voice.Channel);
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.Equal(AudioChannel.Effects, effects.Channel);

        gui.paused_btn_pressed();
        Frames(1);
        Press(BattleOptionsButton);
        Press("tab_sound_page");
        // Each press takes off 0.05, so ten presses bring the master from 1 to 0.5, and the twelve
        // below bring the voice to 0.4.
        for (var i = 0; i < 10; i++)
        {
            Press("master_volume_down");
        }

        for (var i = 0; i < 12; i++)
        {
            Press("voice_volume_down");
        }

        Frames(1);
        Assert.Equal(0.5f, OptionValues.MasterVolume, 3);
        Assert.Equal(0.4f, OptionValues.VoiceVolume, 3);
        // The factors multiply: with both settings applied, the voice is heard at 0.5 * 0.4 = 0.2
        // of its source's own volume, while music and effects are only halved.
        Assert.Equal(voice.Volume * 0.5f * 0.4f, voice.EffectiveVolume, 3);
        Assert.Equal(music.Volume * 0.5f, music.EffectiveVolume, 3);
        Assert.Equal(effects.Volume * 0.5f, effects.EffectiveVolume, 3);
        // Sources at zero volume would satisfy the products above whatever the settings did.
        Assert.True(voice.Volume > 0f && effects.Volume > 0f);

        // First without the mute setting: losing focus alone must leave the listener at the master
        // volume.
        Input.State.HasFocus = false;
        Frames(1);
        Assert.Equal(0.5f, AudioSystem.Current.ListenerVolume, 3);

        Input.State.HasFocus = true;
        Press("mute_in_background_toggle");
        Input.State.HasFocus = false;
        Frames(1);
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.Equal(0f, music.EffectiveVolume);
        // Focus coming back restores the master volume of 0.5, not full volume.
        Input.State.HasFocus = true;
        Frames(1);
        Assert.Equal(0.5f, AudioSystem.Current.ListenerVolume, 3);
    }

    [Fact]
    public void ALargeInterfaceScaleGrowsTheHudAndKeepsThePausePanelWholeOnScreen()
    {
        var health = GameObject.Find("HealthBarBack")!.GetComponent<RectTransform>()!;
        // Measured before the scale changes, as the base for the factor of 1.5.
        var before = health.ScreenRect;

        OptionValues.UiScale = 1.5f;
        gui.paused_btn_pressed();

        // The box slides in first.
        Frames(120);

        Assert.Equal(before.Width * 1.5f, health.ScreenRect.Width, 1);
        var box = gui.pause_panel!.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The panel may not simply grow by 1.5 like the health bar; all four edges have to stay
        // within the 1280 by 720 screen.
        Assert.InRange(box.YMin, 0f, 720f);
        Assert.InRange(box.YMax, 0f, 720f);
        Assert.InRange(box.XMin, 0f, 1280f);
        Assert.InRange(box.XMax, 0f, 1280f);

        // Shrunk to fit, the panel's buttons still take a press where they are drawn.
        var resume = UiQuery.FindButton(nameof(InGameGUI.resume_pressed))!;
        Assert.True(EventSystemReaches(resume));

        // The item shop, laid out over the whole screen, keeps its layout: its corner button stays where it was.
        var shop = EngineObject.FindObjectOfType<store_selection>(includeInactive: true)!.GameObject;
        shop.SetActive(true);
        Frames(2);
        var back = GameObject.Find("store_back")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(100f, back.Center.X, 1);
        Assert.Equal(160f, back.Width, 1);
    }

    private const string BattleOptionsButton = "options_button";

    /// <summary>A press of the mouse at the button's drawn centre, as the host reports one; whether it resumed the battle.</summary>
    private bool EventSystemReaches(Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenCenter;
        Input.State.MouseFingerId = 0;
        Input.State.NextFrame();
        Input.State.SetKey(KeyCode.Mouse0, true);
        Input.State.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        Frames(1);
        Input.State.NextFrame();
        Input.State.SetKey(KeyCode.Mouse0, false);
        Input.State.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        return gui.Mode == InGameGUI.Playing;
    }

    private static OptionsScreen Screen() => EngineObject.FindObjectOfType<OptionsScreen>(includeInactive: true)!;

    private static void Press(string name) =>
        (UiQuery.FindButton(name) ?? throw new InvalidOperationException($"No button {name} is up.")).OnClick.Invoke();

    /// <summary>One frame of look input from the mouse (captured) and the right stick; the view's turn in it.</summary>
    private (float Yaw, float Pitch) Turn(Vector2 mouse = default, Vector2 stick = default)
    {
        var body = look.body!;
        var yaw = body.EulerAngles.Y;
        var pitch = look.Pitch;
        Input.State.NextFrame();
        Input.State.CursorCaptured = true;
        Input.State.MouseDelta = mouse;
        Input.State.SetPadConnected(true);
        Input.State.SetPadAxis(PadAxis.RightX, stick.X);
        Input.State.SetPadAxis(PadAxis.RightY, stick.Y);
        Frames(1);
        // The stick is let go again, so that frames run after the measurement do not go on turning
        // the view.
        Input.State.SetPadAxis(PadAxis.RightX, 0f);
        Input.State.SetPadAxis(PadAxis.RightY, 0f);
        var turned = body.EulerAngles.Y - yaw;
        return (turned > 180f ? turned - 360f : turned, look.Pitch - pitch);
    }
}
