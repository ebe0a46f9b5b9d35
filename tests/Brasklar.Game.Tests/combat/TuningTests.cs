/*
 * Checks the controls and readouts around the player: look sensitivity, walking speed, the radial
 * zoom slider, the clip icons and the health bar. Most tests wire a component to bare objects,
 * change its input and step a frame so that it reacts. The two settings have easily confused store
 * keys: sen_value holds the look sensitivity, and PlayerSen the share of walking speed.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Combat;

public class TuningTests : KitFixture
{
    [Fact]
    public void SensitivityAbsentShowsHalfAndStoresOneAndALowSlideStoresTheFloorAndSnaps()
    {
        var slider = new GameObject("slider").AddComponent<Slider>();
        var sensitivity = slider.GameObject.AddComponent<sensitivity_value>();
        sensitivity.sen_slider = slider;
        Step(1);
        // The stored value is twice the slider's: 0.5 is stored as 1, and 0.8 below as 1.6.
        Assert.Equal((0.5f, 1f), (slider.Value, Store.GetFloat("sen_value")));

        slider.Value = 0.02f;
        // 0.02 lies under the floor of 0.05, so the slider itself is moved up to 0.05 and 0.1 is
        // stored.
        Assert.Equal((0.05f, 0.1f), (slider.Value, Store.GetFloat("sen_value")), new PairNear());
        slider.Value = 0.8f;
        Assert.Equal((0.8f, 1.6f), (slider.Value, Store.GetFloat("sen_value")), new PairNear());
    }

    [Fact]
    public void TheStoredSensitivityScalesMouseAndTouchLook()
    {
        var rig = Player(Vector3.Zero);
        var mouse = rig.MouseLook.sensitivity;
        var touch = rig.MouseLook.touchSensitivity;
        var aim = rig.MainCamera.AddComponent<AimSensitivity>();
        Step(1);
        // With nothing stored the factor is 1, and the look keeps the sensitivities it was built
        // with.
        Assert.Equal((mouse, touch), (rig.MouseLook.sensitivity, rig.MouseLook.touchSensitivity));

        Store.SetFloat("sen_value", 0.5f);
        Step(1);
        Assert.Equal((mouse * 0.5f, touch * 0.5f), (rig.MouseLook.sensitivity, rig.MouseLook.touchSensitivity));
        Assert.Equal(0.5f, aim.Factor);
    }

    [Fact]
    public void SpeedAbsentStoresAndShowsHalfAndASlideMakesTheWalkerRecomputeHalfASecondLater()
    {
        var rig = Player(Vector3.Zero);
        // PlayerSpeed is static and would carry over into other tests, so it is saved here and
        // restored in the finally block.
        var speedBefore = GameManager.PlayerSpeed;
        GameManager.PlayerSpeed = 10f;
        try
        {
            SlideSpeed(rig);
        }
        finally
        {
            GameManager.PlayerSpeed = speedBefore;
        }
    }

    private void SlideSpeed(PlayerRig rig)
    {
        Step(2);
        var slider = new GameObject("speed").AddComponent<Slider>();
        // The object is inactive while the component is added, so PlayerWalker is already set when
        // activation runs its start-up code.
        slider.GameObject.SetActive(false);
        var speed = slider.GameObject.AddComponent<PlayerSpeedSlider>();
        speed.PlayerWalker = rig.Walker;
        slider.GameObject.SetActive(true);
        Assert.Equal((0.5f, 0.5f), (slider.Value, Store.GetFloat("PlayerSen")));

        slider.Value = 0.8f;
        Assert.Equal(0.8f, Store.GetFloat("PlayerSen"));
        var before = rig.Walker.walkSpeed;
        Seconds(0.4f);
        // The store changes at once but the walker does not: 0.4 seconds later its speed is the
        // same, and by 0.6 it has been recomputed.
        Assert.Equal(before, rig.Walker.walkSpeed);
        Seconds(0.2f);
        var weight = rig.Weapons.CurrentWeaponBehavior!.MyWeight;
        // The base speed of 10 times the slider's 0.8 gives 8, less the weapon's weight as a
        // percentage of that; a weight of 10 would leave 7.2.
        Assert.Equal((10f * 0.8f) - (weight / 100f * 10f * 0.8f), rig.Walker.walkSpeed, 0.001f);
    }

    [Fact]
    public void AZoomDragFromFourHundredToThreeHundredPixelsGivesTwentyFiveAndMovesTheGunZoom()
    {
        // The drag is measured in screen pixels, so the display size is fixed for the expected
        // values to hold.
        Display.SetSize(1280, 720);
        var rig = Player(Vector3.Zero);
        var heard = rig.Player.AddComponent<MessageLog>();
        var gun = new GameObject("gun") { Tag = "gun" };
        var gunHeard = gun.AddComponent<MessageLog>();
        var gunZoom = gun.AddComponent<SliderZoom>();
        gunZoom.zoom = rig.Zoom;
        var (slider, bar, knob) = ZoomSlider();
        Step(2);
        var held = rig.Weapons.CurrentWeaponBehavior!;

        slider.OnPointerDown(null!);
        Touch(3, 400f, TouchPhase.Began);
        Touch(3, 300f, TouchPhase.Moved);

        // Dragging down raises the value, by one for each four pixels: (400 - 300) / 4 = 25.
        Assert.Equal(25f, slider._value, 0.001f);
        // The slider's full travel is an arc of 155 degrees, so a quarter of it fills 38.75 / 360
        // of the bar and turns the knob by -38.75 degrees.
        Assert.Equal(0.25f * 155f / 360f, bar.FillAmount, 0.0001f);
        Assert.Equal(-38.75f, Signed(Rotation.ToEuler(knob.Transform.LocalRotation).Z), 0.01f);
        Assert.Equal([25f], gunHeard.Values);
        Step(1);
        // A quarter of the way from a field of view of 60 to that of the held weapon.
        Assert.Equal(Mathf.Lerp(60f, held.zoomFOV, 0.25f), rig.Zoom.defaultFOV, 0.01f);

        // 450 lies above the starting point and would give -12.5, which is out of range, so the
        // bar keeps its last fill.
        Touch(3, 450f, TouchPhase.Moved);
        Assert.Equal(0.25f * 155f / 360f, bar.FillAmount, 0.0001f);
        Touch(3, 450f, TouchPhase.Ended);
        Assert.Equal(["do_not_move 3", "now_move"], heard.Received);
        Assert.False(slider.can_save_value);

        // Later drags still count from where the very first tracked finger landed.
        slider.OnPointerDown(null!);
        Touch(4, 200f, TouchPhase.Began);
        // The finger has not moved, yet the value is (400 - 200) / 4 = 50.
        Touch(4, 200f, TouchPhase.Moved);
        Assert.Equal(50f, slider._value, 0.001f);
    }

    /// <summary>
    /// The hold must turn the look back on only if it was the one to turn it off. Messages are
    /// delivered within the call, so no frame is needed between the steps.
    /// </summary>
    [Fact]
    public void TheLookHoldsStillWhileTheSliderFingerIsDown()
    {
        var rig = Player(Vector3.Zero);
        var hold = rig.Player.AddComponent<SliderLookHold>();
        rig.Player.SendMessage("do_not_move", 2);
        Assert.False(rig.MouseLook.Enabled);
        rig.Player.SendMessage("now_move");
        Assert.True(rig.MouseLook.Enabled);

        // A look the kit switched off (death) stays off.
        rig.MouseLook.Enabled = false;
        rig.Player.SendMessage("do_not_move", 2);
        rig.Player.SendMessage("now_move");
        Assert.False(rig.MouseLook.Enabled);
        _ = hold;
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(99.9f, true)]
    [InlineData(100f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void TheBarAndKnobTakeOnlyValuesFromZeroToBelowAHundred(float value, bool applied)
    {
        var (slider, bar, knob) = ZoomSlider();
        // A starting fill that no row would produce, so a refused value is seen to leave the bar
        // untouched. NaN is refused too, although it is neither below zero nor above a hundred.
        bar.FillAmount = 0.1f;
        slider.value_change(value);
        var f = value / 100f * 155f / 360f;
        Assert.Equal(applied ? f : 0.1f, bar.FillAmount, 0.0001f);
        Assert.Equal(applied ? -f * 360f : 0f, Signed(Rotation.ToEuler(knob.Transform.LocalRotation).Z), 0.01f);
    }

    /// <summary>
    /// Icon zero is not part of the count: a clip of three uses icons 1 to 3, and icon 0 keeps
    /// whatever state it had.
    /// </summary>
    [Fact]
    public void ClipSizeThreeWithFiveIconsShowsIconsOneToThreeAndLeavesIconZero()
    {
        game_data.Instance.ist_clip_size = 3;
        var (clip, icons, flash) = ClipRow(5);
        // Switched off beforehand to show that the manager does not turn it back on.
        icons[0].SetActive(false);
        Step(1);
        Assert.Equal([false, true, true, true, false], icons.Select(i => i.ActiveSelf));
        Assert.False(flash.ActiveSelf);
        Assert.Equal(3, clip.last_time_bullets);
    }

    [Fact]
    public void OncePlayRunsTheIconsFollowTheRoundsLeftAndAShotFlashes()
    {
        var rig = Player(Vector3.Zero);
        var (clip, icons, flash) = ClipRow(6);
        var follower = clip.GameObject.AddComponent<ClipIconsFollower>();
        follower.weapons = rig.Weapons;
        Step(2);
        var gun = rig.Weapons.CurrentWeaponBehavior!;
        Assert.All(icons.Skip(1), i => Assert.True(i.ActiveSelf));

        gun.bulletsLeft = gun.clipSize / 2;
        Step(1);
        // Six icons leave five usable ones; half a clip is two and a half of them, rounded up to
        // three.
        Assert.Equal(3, icons.Skip(1).Count(i => i.ActiveSelf));
        Assert.True(flash.ActiveSelf);
    }

    /// <summary>
    /// The icons shown are left * slots / clip, rounded up: 29 * 5 / 30 = 4.83 gives 5, exactly 4
    /// stays 4, and a single round still shows one icon. A clip size of zero gives no icons instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 5, 5)]
    [InlineData(29, 30, 5, 5)]
    [InlineData(24, 30, 5, 4)]
    [InlineData(1, 30, 5, 1)]
    [InlineData(0, 30, 5, 0)]
    [InlineData(5, 0, 5, 0)]
    public void EachIconIsAShareOfTheClipRoundedUp(int left, int clip, int slots, int icons) =>
        Assert.Equal(icons, ClipIconsFollower.IconsFor(left, clip, slots));

    /// <summary>
    /// The scale is health / 100 held between 0 and 1, and x is -1.5 * (1 - scale), so 40 gives 0.4
    /// and -0.9. For a bar three units wide this keeps the left end at -1.5 while the right end
    /// moves in.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f, -0.9f)]
    [InlineData(100, 1f, 0f)]
    [InlineData(150, 1f, 0f)]
    [InlineData(-5, 0f, -1.5f)]
    public void TheHealthBarShrinksTowardItsLeftEnd(int health, float scale, float x)
    {
        var fg = new GameObject("fg");
        var bar = new GameObject("bar").AddComponent<health_bar_controller>();
        bar.fg_object = fg;
        bar.GameObject.SendMessage("change_health", health);
        Assert.Equal(new Vector3(scale, 1f, 1f), fg.Transform.LocalScale);
        Assert.Equal(x, fg.Transform.LocalPosition.X, 0.0001f);
    }

    [Fact]
    public void TheSpareHealthBarFollowsThePlayersHealth()
    {
        var rig = Player(Vector3.Zero);
        var fg = new GameObject("fg");
        var bar = new GameObject("bar").AddComponent<health_bar_controller>();
        bar.fg_object = fg;
        bar.GameObject.AddComponent<HealthBarFollower>().player = rig.Body;
        Step(2);
        // Set as a share of the maximum, because the bar shows health relative to that and not in
        // points.
        rig.Body.hitPoints = rig.Body.maximumHitPoints * 0.4f;
        Step(1);
        Assert.Equal(0.4f, fg.Transform.LocalScale.X, 0.0001f);
    }

    /// <summary>
    /// Feeds one touch and runs the frame in which the scripts read it. Only y varies, as the
    /// slider measures the drag vertically.
    /// </summary>
    private void Touch(int finger, float y, TouchPhase phase)
    {
        Input.State.AddTouch(new Touch(finger, new Vector2(1100f, y), Vector2.Zero, phase));
        Step(1);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 back to a signed one: 321.25 becomes -38.75.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static (radial_slider_zoom Slider, Image Bar, RectTransform Knob) ZoomSlider()
    {
        var go = new GameObject("zoom");
        go.AddComponent<RectTransform>();
        var bar = new GameObject("bar").AddComponent<Image>();
        var knob = new GameObject("knob").AddComponent<RectTransform>();
        var slider = go.AddComponent<radial_slider_zoom>();
        slider._bar = bar;
        slider.button = knob;
        return (slider, bar, knob);
    }

    /// <summary>
    /// Builds a row with its icons on and the flash off, so that a flash seen active later was
    /// turned on by the code under test.
    /// </summary>
    private static (clip_size_manager Clip, GameObject[] Icons, GameObject Flash) ClipRow(int count)
    {
        var icons = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            icons[i] = new GameObject("icon " + i);
        }

        var flash = new GameObject("flash");
        flash.SetActive(false);
        var clip = new GameObject("clip").AddComponent<clip_size_manager>();
        clip.bullets = icons;
        clip.fired_bullet_anim = flash;
        return (clip, icons, flash);
    }

    private sealed class PairNear : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Each half is compared on its own within 1e-5, which absorbs the rounding of float
        /// products such as 0.8 * 2.
        /// </summary>
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
