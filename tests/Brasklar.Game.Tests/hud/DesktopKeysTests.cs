/*
 * Loads the battle scene for each test, feeds it input frame by frame through InputState and reads
 * the outcome from the player, the guns, the HUD and the store. The press helpers share one cycle:
 * NextFrame opens an input frame, the device state is written, and Rt.Frame advances the game by a
 * sixtieth of a second. The battle starts in touch mode, so tests first use a key or the pad to
 * leave it. Control lets keys and pad buttons go through the same helpers, and ReachesItsOperation
 * holds one switch over the actions for both tables.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Hud;

/// <summary>
/// The real battle driven through the host's device state: which controls each input mode shows and lets be
/// pressed, and every default key reaching the operation of its on-screen control.
/// </summary>
public sealed class DesktopKeysTests : GameFixture
{
    /// <summary>
    /// Looked up as buttons by name. The zoom slider and the joystick are checked separately
    /// through Shown.
    /// </summary>
    private static readonly string[] TouchControls =
    [
        "FireButton", "ZoomButton", "JumpButton", "CrouchButton", "WeaponSwitchButton",
        nameof(InGameGUI.paused_btn_pressed), nameof(InGameGUI.AutoShootButtonPressed),
        nameof(InGameGUI.air_strike_pressed), nameof(InGameGUI.medi_kit_pressed),
    ];

    private readonly game_starter starter;
    private readonly FPSPlayer body;
    private readonly PlayerWeapons weapons;
    private readonly InGameGUI gui;
    private readonly InputState input;

    public DesktopKeysTests()
    {
        // Stored before the scene loads. The two stocks of 2 are the yardstick for later checks:
        // still 2 means no press got through, 1 means exactly one did.
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("RemoveAds", 1);
        Store.SetInt("air_strike_count", 2);
        Store.SetInt("medic_pack_count", 2);
        GameManager.level_no = 3;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        // Fails if the scene holds no starter or more than one, and includes inactive objects in
        // the search.
        starter = Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));
        starter.start_the_game();
        Frames(3);
        body = starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        weapons = body.PlayerWeaponsComponent!;
        gui = EngineObject.FindObjectOfType<InGameGUI>()!;
        input = InputSystem.For(Rt).State;
        // Touches with id 0 now stand for the mouse; Finger uses id 0 for a click and id 5 for a
        // real finger.
        input.MouseFingerId = 0;
    }

    /// <summary>
    /// A new action in the table becomes a test case without further work, but it needs its own
    /// branch in ReachesItsOperation, or it lands in the default branch, which expects a gun key.
    /// </summary>
    public static TheoryData<string> DefaultActions => [.. KeyTable.Defaults.Select(d => d.Action)];

    public static TheoryData<string> PadActions => [.. KeyTable.PadDefaults.Select(d => d.Action)];

    [Fact]
    public void The_mouse_and_keyboard_hide_the_touch_controls_and_a_touch_brings_them_back()
    {
        Assert.All(TouchControls, name => Assert.NotNull(UiQuery.FindButton(name)));
        Assert.Null(Shown(DesktopHudBuilder.LayerName));
        // Taken while the button is still shown, since the lookup returns null once the mode
        // changes.
        var medicAt = UiQuery.FindButton(nameof(InGameGUI.medi_kit_pressed))!.RectTransform.ScreenCenter;

        Tap(KeyCode.W);

        Assert.All(TouchControls, name => Assert.Null(UiQuery.FindButton(name)));
        Assert.Null(Shown(CombatBuilder.ZoomSliderObject));
        Assert.Null(Shown("JoyStick"));
        Assert.NotNull(Shown(DesktopHudBuilder.LayerName));

        // A click where MEDIC KIT was is no press of it (the mode's first frame included).
        Finger(0, medicAt, mouse: true);
        Assert.Equal(2, Store.GetInt("medic_pack_count"));

        // An id other than the mouse's, with the mouse button up, makes this a real touch.
        Finger(5, new Vector2(Screen.Width * 0.45f, Screen.Height * 0.6f), mouse: false);

        Assert.All(TouchControls, name => Assert.NotNull(UiQuery.FindButton(name)));
        Assert.NotNull(Shown(CombatBuilder.ZoomSliderObject));
        Assert.Null(Shown(DesktopHudBuilder.LayerName));
    }

    [Fact]
    public void The_gun_panels_buttons_show_the_number_keys_that_pick_their_guns_only_off_touch()
    {
        var buttons = EngineObject.FindObjectsOfType<Button>(includeInactive: true)
            .Where(b => b.GameObject.Name.StartsWith("Gun ", StringComparison.Ordinal)).OrderBy(b => b.GameObject.Name).ToArray();
        Assert.True(buttons.Length >= 2);
        // Reads the text on each gun button's key cap, or null when the cap is missing or off. It
        // tests ActiveSelf because the panel around the buttons may itself be closed, and it
        // searches again on each call, so the same function serves before and after a mode change.
        string?[] Caps() => [.. buttons.Select(b => b.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .FirstOrDefault(r => r.GameObject.Name == DesktopHudBuilder.GunKeyObject && r.GameObject.ActiveSelf)
            ?.GetComponentInChildren<Text>(includeInactive: true)?.Value)];
        Assert.All(Caps(), Assert.Null);

        Tap(KeyCode.W);
        string[] expected = ["1", "2", "3", "4", "5"];
        // Trimmed on both sides: three buttons are compared with 1, 2, 3, and buttons past the
        // fifth are not looked at.
        Assert.Equal(expected.Take(buttons.Length), Caps().Take(5));
        for (var p = 0; p < Math.Min(5, buttons.Length); p++)
        {
            // Positions count from 0, so Gun(0) must be bound to the key named 1. This ties the
            // caps to the binding table and not just to fixed text.
            Assert.Equal(expected[p], GameKeys.Bindings.FirstKeyName(KeyAction.Gun(p)));
        }

        Finger(5, new Vector2(Screen.Width * 0.45f, Screen.Height * 0.6f), mouse: false);
        Assert.All(Caps(), Assert.Null);
    }

    [Theory]
    [MemberData(nameof(DefaultActions))]
    public void Every_default_key_reaches_its_operation_with_the_touch_controls_hidden(string action) =>
        ReachesItsOperation(action, pad: false);

    [Theory]
    [MemberData(nameof(PadActions))]
    public void Every_default_pad_button_reaches_its_operation_with_the_touch_controls_hidden(string action) =>
        ReachesItsOperation(action, pad: true);

    [Fact]
    public void A_rebound_key_reaches_its_operation_the_old_one_no_longer_does_and_the_caps_show_it()
    {
        Tap(KeyCode.W);
        Assert.Equal("F", CapText(KeyAction.MedicKit));
        body.hitPoints = body.maximumHitPoints * 0.5f;
        // Slot 0 is an action's first key, the one that First picks for the default-key tests.
        Assert.Null(GameKeys.Bindings.Rebind(KeyAction.MedicKit, 0, KeyCode.H));

        Tap(KeyCode.F);
        Assert.Equal(2, Store.GetInt("medic_pack_count"));
        Assert.Equal("H", CapText(KeyAction.MedicKit));
        Tap(KeyCode.H);
        Assert.Equal(1, Store.GetInt("medic_pack_count"));

        // Walking reads the same table: W gives way to I, the arrow stays.
        GameKeys.Bindings.Rebind(KeyAction.MoveForward, 0, KeyCode.I);
        // Time for the body to come to rest, since leftover motion would count as walking in the
        // next measurement.
        Frames(60);
        Assert.True(Walked(KeyCode.W) < 0.05f);
        Assert.True(Walked(KeyCode.I) > 0.3f);
        Assert.True(Walked(KeyCode.UpArrow) > 0.3f);

        // With the pad in use the caps name its buttons.
        input.SetPadConnected(true);
        Tap(PadButton.Back);
        Assert.Equal("Y", CapText(KeyAction.MedicKit));
        Assert.Equal("D-pad up", CapText(KeyAction.AirStrike));
    }

    [Fact]
    public void The_wheel_is_a_key_of_the_table_a_gun_a_notch_until_it_is_bound_elsewhere()
    {
        Tap(KeyCode.W);
        // Positions run from 0 to OwnedCount inclusive, hence the extra one: an OwnedCount of 2
        // gives positions 0, 1 and 2.
        var positions = weapons.OwnedCount() + 1;
        // With fewer than three positions, two notches up from 0 would wrap round and never reach
        // 2.
        Assert.True(positions >= 3, $"{positions} positions");
        weapons.currentWeaponEquiped = 0;

        // Notches on two frames running are two switches, as two presses would be.
        Wheel(1f);
        Wheel(1f);
        Assert.Equal(2, weapons.currentWeaponEquiped);
        Wheel(-1f);
        Assert.Equal(1, weapons.currentWeaponEquiped);

        // The new key takes slot 1 from the wheel, so the next notch must leave the gun at 1 and N
        // must move it to 2.
        GameKeys.Bindings.Rebind(KeyAction.NextGun, 1, KeyCode.N);
        Wheel(1f);
        Assert.Equal(1, weapons.currentWeaponEquiped);
        Tap(KeyCode.N);
        Assert.Equal(2, weapons.currentWeaponEquiped);
    }

    [Fact]
    public void The_sticks_walk_and_look_and_rest_inside_their_dead_zones()
    {
        input.SetPadConnected(true);
        var look = body.GetComponentInChildren<SmoothMouseLook>(includeInactive: true)!;
        Frames(90);

        (PadAxis Axis, float Push, bool Walks, bool Turns, bool Pitches)[] cases =
        [
            (PadAxis.LeftY, 0.1f, false, false, false),
            (PadAxis.RightX, 0.1f, false, false, false),
            (PadAxis.LeftY, 1f, true, false, false),
            (PadAxis.RightX, 1f, false, true, false),
            (PadAxis.RightY, 1f, false, false, true),
        ];
        // A push of 0.1 must do nothing, and each full push must cause one kind of motion and no
        // other. Every case starts from the pose the previous one left, so the starting values are
        // read afresh.
        foreach (var (axis, push, walks, turns, pitches) in cases)
        {
            var at = body.Transform.Position;
            var yaw = body.Transform.EulerAngles.Y;
            var pitch = look.Pitch;
            for (var i = 0; i < 30; i++)
            {
                input.NextFrame();
                input.SetPadAxis(axis, push);
                Rt.Frame(1f / 60f);
            }

            // The axis goes back to rest before measuring, or the push would carry over into the
            // next case.
            input.NextFrame();
            input.SetPadAxis(axis, 0f);
            Rt.Frame(1f / 60f);
            var moved = Vector3Distance(at, body.Transform.Position);
            // The comparison with 0.3 binds tighter than ==, so the expected flag is matched
            // against the measured one: unwanted motion fails just as missing motion does.
            Assert.True(walks == moved > 0.3f, $"{axis} {push}: moved {moved}");
            // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees counts as 20
            // and not 340.
            Assert.True(turns == MathF.Abs(Mathf.DeltaAngle(yaw, body.Transform.EulerAngles.Y)) > 5f, $"{axis} {push}: yaw {yaw} -> {body.Transform.EulerAngles.Y}");
            // Signed, unlike the yaw check: the push has to raise Pitch by more than 5.
            Assert.True(pitches == look.Pitch > pitch + 5f, $"{axis} {push}: pitch {pitch} -> {look.Pitch}");
        }

        // No button was tapped in this test, so moving the sticks was enough to select the pad.
        Assert.Equal(InputMode.Gamepad, Input.Mode);
    }

    /// <summary>
    /// Leaves touch mode with the device under test, makes sure the on-screen buttons are gone,
    /// then presses the action's first binding and checks the effect particular to that action.
    /// </summary>
    private void ReachesItsOperation(string action, bool pad)
    {
        if (pad)
        {
            input.SetPadConnected(true);
            Tap(PadButton.Back);
            Assert.Equal(InputMode.Gamepad, Input.Mode);
        }
        else
        {
            Tap(KeyCode.W);
        }

        Assert.Null(UiQuery.FindButton(nameof(InGameGUI.medi_kit_pressed)));
        var key = First(action, pad);
        var gun = weapons.CurrentWeaponBehavior!;
        var zoom = body.GetComponentInChildren<PlayerZoom>(includeInactive: true)!;
        var walker = body.WalkerComponent!;

        switch (action)
        {
            case KeyAction.Fire:
                Hold(key, 20);
                Assert.True(gun.bulletsLeft < 30, $"{gun.bulletsLeft} rounds left");
                break;
            case KeyAction.Aim:
                // Down has no release frame, so Aiming is read while the key is still held.
                Down(key, 2);
                Assert.True(zoom.Aiming);
                break;
            case KeyAction.Reload:
                // Some rounds are fired first so that the magazine has room for a reload.
                Hold(KeyCode.Mouse0, 10);
                Tap(key);
                Assert.True(gun.reloading);
                break;
            case KeyAction.Jump:
                Frames(90);
                var y = body.Transform.Position.Y;
                Tap(key);
                var top = y;
                // Tracks the highest point over 20 frames, because the body may already be coming
                // down when the loop ends.
                for (var i = 0; i < 20; i++)
                {
                    Frames(1);
                    top = MathF.Max(top, body.Transform.Position.Y);
                }

                Assert.True(top > y + 0.1f, $"{y} -> {top}");
                break;
            case KeyAction.Crouch:
                Tap(key);
                Assert.True(walker.crouched);
                break;
            case KeyAction.Sprint:
                // W is set once and not released here, so the body is walking while the sprint key
                // is held.
                input.SetKey(KeyCode.W, true);
                Down(key, 3);
                Assert.True(walker.sprintActive);
                break;
            case KeyAction.NextGun:
                Tap(key);
                Assert.Equal(1, weapons.currentWeaponEquiped);
                break;
            case KeyAction.PreviousGun:
                Tap(key);
                // Going back from position 0 wraps to the last position, whose index equals
                // OwnedCount.
                Assert.Equal(weapons.OwnedCount(), weapons.currentWeaponEquiped);
                break;
            case KeyAction.GunPanel:
                Tap(key);
                Assert.True(weapons.IsWeaponSwitchPanelIsOn);
                Tap(KeyCode.Mouse2);
                Assert.False(weapons.IsWeaponSwitchPanelIsOn);
                break;
            case KeyAction.Knife:
                Tap(key);
                // Read from the player again, because the local gun still refers to the weapon
                // held before the press.
                Assert.True(weapons.CurrentWeaponBehavior is { isKnife: true });
                break;
            case KeyAction.AutoShoot:
                Tap(key);
                Assert.True(gui.Active);
                Assert.Equal(1, Store.GetInt("AutoShoot"));
                break;
            case KeyAction.Zoom:
                var slider = EngineObject.FindObjectOfType<SliderZoom>()!;
                var steps = new List<float>();
                for (var i = 0; i < HudShortcuts.ZoomLevels.Length; i++)
                {
                    Tap(key);
                    steps.Add(slider.sliderValue);
                }

                // The taps begin at the first level, so levels a, b, c must come out as b, c, a;
                // the last tap proves the wrap.
                Assert.Equal([.. HudShortcuts.ZoomLevels[1..], HudShortcuts.ZoomLevels[0]], steps);
                break;
            case KeyAction.MedicKit:
                body.hitPoints = body.maximumHitPoints * 0.5f;
                Tap(key);
                Assert.Equal(1, Store.GetInt("medic_pack_count"));
                break;
            case KeyAction.AirStrike:
                Tap(key);
                // The second tap arrives while the first strike is still flagged, so two taps must
                // cost one strike and leave 1.
                Tap(key);
                Assert.True(gui.AirStrikePressed);
                Assert.Equal(1, Store.GetInt("air_strike_count"));
                break;
            case KeyAction.Pause:
                Tap(key);
                Assert.Equal(InGameGUI.Paused, gui.Mode);
                body.hitPoints = body.maximumHitPoints * 0.5f;
                // The same press at half health spends a kit in the MedicKit case, so an unchanged
                // 2 shows that the pause held it back.
                Tap(First(KeyAction.MedicKit, pad));
                Assert.Equal(2, Store.GetInt("medic_pack_count"));
                Tap(key);
                Assert.Equal(InGameGUI.Playing, gui.Mode);
                break;
            case KeyAction.MoveForward or KeyAction.MoveBack or KeyAction.MoveLeft or KeyAction.MoveRight:
                Frames(60);
                Assert.True(Walked(key) > 0.3f, action);
                break;
            default:
                // The gun keys: the gun at their position when it is owned.
                var position = int.Parse(action["gun_".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1;
                // Starts on a different gun from the target, so that a switch can be told from no
                // reaction.
                weapons.currentWeaponEquiped = position == 0 ? 1 : 0;
                Tap(key);
                // A position beyond the owned guns must leave the starting gun in hand. With an
                // OwnedCount of 2, gun_3 (position 2) is selected, while gun_4 (position 3) leaves
                // position 0.
                Assert.Equal(position <= weapons.OwnedCount() ? position : (position == 0 ? 1 : 0), weapons.currentWeaponEquiped);
                break;
        }
    }

    private void Wheel(float notches)
    {
        // The input frame is opened first so that the notch belongs to the frame about to run.
        input.NextFrame();
        input.ScrollDelta = notches;
        Rt.Frame(1f / 60f);
    }

    /// <summary>How far the body goes while the key is held for 40 frames.</summary>
    private float Walked(Control key)
    {
        var at = body.Transform.Position;
        Hold(key, 40);
        return Vector3Distance(at, body.Transform.Position);
    }

    /// <summary>
    /// Null when the cap is hidden or missing, so comparing with a key name also proves that the
    /// cap is on screen.
    /// </summary>
    private static string? CapText(string action) =>
        Shown("Key " + action)?.Transform.Find(DesktopHudBuilder.KeyNameObject)?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>
    /// Inactive objects are fetched and then filtered by ActiveInHierarchy, so an object that is on
    /// under a switched-off parent counts as not shown. It covers UI objects alone, those with a
    /// RectTransform.
    /// </summary>
    private static GameObject? Shown(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy)?.GameObject;

    /// <summary>
    /// The action needs at least one binding in the chosen table; an empty list throws here.
    /// </summary>
    private static Control First(string action, bool pad) =>
        pad ? GameKeys.Bindings.PadOf(action)[0] : GameKeys.Bindings.KeysOf(action)[0];

    private static float Vector3Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Down one frame, up the next, through the host's state.</summary>
    private void Tap(Control key) => Hold(key, 1);

    /// <summary>
    /// Runs one frame more than asked, for the release: Hold(key, 20) takes 21 frames and a Tap
    /// takes two.
    /// </summary>
    private void Hold(Control key, int frames)
    {
        Down(key, frames);
        input.NextFrame();
        key.Set(input, false);
        Rt.Frame(1f / 60f);
    }

    /// <summary>Pressed and held for that many frames.</summary>
    private void Down(Control key, int frames)
    {
        // The key is still down when the loop ends; releasing it is up to the caller, as Hold
        // does.
        for (var i = 0; i < frames; i++)
        {
            input.NextFrame();
            key.Set(input, true);
            Rt.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// A touch that begins in one frame and ends at the same spot in the next. For a click the left
    /// mouse button goes down and up along with it; for a real finger it stays up throughout.
    /// </summary>
    private void Finger(int id, Vector2 at, bool mouse)
    {
        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, mouse);
        input.AddTouch(new Touch(id, at, Vector2.Zero, TouchPhase.Began));
        Rt.Frame(1f / 60f);
        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, false);
        input.AddTouch(new Touch(id, at, Vector2.Zero, TouchPhase.Ended));
        Rt.Frame(1f / 60f);
    }
}

/// <summary>A key or a pad button; a trigger is pulled through its axis, as the host reports it.</summary>
internal readonly record struct Control(KeyCode? Key, PadButton? Button)
{
    /// <summary>
    /// The two conversions let callers pass a KeyCode or a PadButton directly, and each fills one
    /// field and leaves the other null. Set relies on that: a Control with neither would throw on
    /// Button.
    /// </summary>
    public static implicit operator Control(KeyCode key) => new(key, null);

    public static implicit operator Control(PadButton button) => new(null, button);

    public void Set(InputState input, bool down)
    {
        if (Key is { } k)
        {
            input.SetKey(k, down);
        }
        else if (Button is PadButton.LeftTrigger or PadButton.RightTrigger)
        {
            // The axis is driven to its ends, 1 for pulled and 0 for released, with no half-pulled
            // state.
            input.SetPadAxis(Button == PadButton.LeftTrigger ? PadAxis.LeftTrigger : PadAxis.RightTrigger, down ? 1f : 0f);
        }
        else
        {
            input.SetPadButton(Button!.Value, down);
        }
    }
}
