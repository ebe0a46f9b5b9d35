using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Menus.Options;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Combat;

/// <summary>
/// The battle's combat support: the consumables controller with the jet and the refusal message, the crosshair
/// test, the radial zoom slider, sensitivity for the look, the clip icons, the spare health bar and the
/// damage indicator. The interface goes on a layer of its own under <c>hudParent</c> (the play controls, so it
/// hides with them), the components on the player.
/// </summary>
public static class CombatBuilder
{
    public const string ControllerObject = "store_item_controller";
    public const string MedicMessageObject = "MedicMessagePanel";
    public const string ZoomSliderObject = "RadialZoomSlider";
    public const string TouchLayerName = "CombatTouchControls";
    public const int MarkerCount = 6;

    /// <param name="hudParent">Where the combat layer hangs: the HUD's play controls, or the canvas itself.</param>
    /// <param name="fpsPlayer">The kit's player object (carrying <see cref="FPSPlayer"/>), under the root tagged "Player".</param>
    /// <param name="crosshair">The HUD's crosshair image; a centre dot is made when there is none.</param>
    /// <summary>Missiles a strike drops at once, one for each soldier in sight: a wave's worth.</summary>
    public const int StrikeMissileSpares = 8;

    public static CombatParts Build(Transform hudParent, GameObject fpsPlayer, Image? crosshair = null)
    {
        var body = fpsPlayer.GetComponent<FPSPlayer>() ?? throw new ArgumentException("The player object has no FPSPlayer.", nameof(fpsPlayer));
        var root = fpsPlayer.Transform.Root.GameObject;
        var look = fpsPlayer.GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        var zoom = fpsPlayer.GetComponentInChildren<PlayerZoom>(includeInactive: true);
        var weapons = body.PlayerWeaponsComponent ?? fpsPlayer.GetComponentInChildren<PlayerWeapons>(includeInactive: true);

        var layer = UiBuilder.Rect("CombatLayer", hudParent, UiPlace.Fill);

        var message = MedicMessage(layer.Transform);
        var controllerObject = new GameObject(ControllerObject) { Tag = store_item_controller.ObjectTag };
        var items = controllerObject.AddComponent<store_item_controller>();
        items.player = fpsPlayer;
        items.jet = CombatTemplates.Jet();

        // Built with the battle, so the first strike of a level reads no model and builds nothing in play.
        items.jet.Prewarm(1);
        CombatTemplates.Missile().Prewarm(StrikeMissileSpares);
        items.MedicMessagePanel = message;

        var cross = fpsPlayer.AddComponent<MakeCrossHairRed>();
        cross._CrossHairImage = crosshair ?? CombatUi.Centred("CrosshairDot", layer.Transform, new Vector2(6f, 6f)).AddImage(Color.White);

        // The slider is a touch control: its layer shows only while the player plays by touch.
        var touch = UiBuilder.Rect(TouchLayerName, layer.Transform, UiPlace.Fill);
        touch.GameObject.AddComponent<TouchOnlyLayer>();
        var slider = ZoomSlider(touch.Transform);
        var gunObject = ObjectBuilder.Empty("gun", fpsPlayer.Transform).Tagged(SliderZoom.GunTag);
        var gunZoom = gunObject.AddComponent<SliderZoom>();
        gunZoom.zoom = zoom;
        var hold = root.AddComponent<SliderLookHold>();
        hold.look = look;

        var sensitivity = (look is not null ? look.GameObject : fpsPlayer).AddComponent<AimSensitivity>();
        sensitivity.look = look;
        var lookOptions = (look is not null ? look.GameObject : fpsPlayer).AddComponent<LookOptions>();
        lookOptions.look = look;
        lookOptions.zoom = zoom;

        var clip = ClipIcons(layer.Transform, weapons);
        var bar = SpareHealthBar(layer.Transform, body);
        fpsPlayer.AddComponent<IndicatorDamageReceiver>().health = body.maximumHitPoints > 0f ? body.maximumHitPoints : Prefs.GetFloat(SavedKeys.PlayerArmour, 100f);
        var indicator = DamageMarkers(layer.Transform, fpsPlayer);

        return new CombatParts
        {
            Items = items,
            MedicMessagePanel = message,
            Crosshair = cross,
            ZoomSlider = slider,
            TouchLayer = touch.GameObject,
            GunZoom = gunZoom,
            Sensitivity = sensitivity,
            ClipIcons = clip,
            HealthBar = bar,
            DamageIndicator = indicator,
            Layer = layer,
        };
    }

    /// <summary>The aim-sensitivity and movement-speed sliders, for a settings or pause panel.</summary>
    public static (sensitivity_value Sensitivity, PlayerSpeedSlider Speed) SettingsSliders(Transform parent, FPSRigidBodyWalker? walker = null)
    {
        var aim = CombatUi.Slider("SensitivitySlider", parent, Centre, new Vector2(0f, 40f), 420f, "sensitivity", "Aim sensitivity");
        var sensitivity = aim.GameObject.AddComponent<sensitivity_value>();
        sensitivity.sen_slider = aim;
        var move = CombatUi.Slider("PlayerSpeedSlider", parent, Centre, new Vector2(0f, -60f), 420f, "movement_speed", "Movement speed");
        var speed = move.GameObject.AddComponent<PlayerSpeedSlider>();
        speed.PlayerWalker = walker;
        return (sensitivity, speed);
    }

    private static GameObject MedicMessage(Transform parent)
    {
        var panel = UiBuilder.Rect(MedicMessageObject, parent, UiPlace.From(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(620f, 90f)));
        panel.AddImage(CombatColors.Panel);
        UiBuilder.Label("Text", panel.Transform, UiPlace.Fill, "Your health is still high.\nKeep the medic kit for later.", 28, CombatColors.Text).Term("medic_not_needed");
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static radial_slider_zoom ZoomSlider(Transform parent)
    {
        var rect = UiBuilder.Rect(ZoomSliderObject, parent, UiPlace.From(new Vector2(1f, 0.5f), new Vector2(-40f, 90f), new Vector2(120f, 120f)));
        rect.AddImage(CombatColors.Track, raycastTarget: true);
        var bar = CombatUi.Centred("Bar", rect.Transform, new Vector2(104f, 104f)).AddImage(CombatColors.Fill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0f;
        CombatUi.Centred("Caption", rect.Transform, new Vector2(110f, 40f)).AddLabel("ZOOM", 22, CombatColors.Text).Term("zoom");
        var knobArm = CombatUi.Centred("KnobArm", rect.Transform, new Vector2(120f, 120f));
        UiBuilder.Image("Knob", knobArm.Transform, UiPlace.From(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(18f, 18f)), CombatColors.Knob);
        var slider = rect.GameObject.AddComponent<radial_slider_zoom>();
        slider._bar = bar;
        slider.button = knobArm;
        return slider;
    }

    private static clip_size_manager ClipIcons(Transform parent, PlayerWeapons? weapons)
    {
        const int icons = 6;
        var row = UiBuilder.Rect("ClipIcons", parent, UiPlace.From(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(icons * 22f, 40f)));
        var bullets = new GameObject[icons];
        for (var k = 0; k < icons; k++)
        {
            var icon = UiBuilder.Rect(k == 0 ? "Magazine" : "Bullet " + k, row.Transform, UiPlace.From(new Vector2(0f, 0.5f), new Vector2(k * 22f, 0f), k == 0 ? new Vector2(16f, 36f) : new Vector2(10f, 30f)));
            icon.AddImage(k == 0 ? CombatColors.Magazine : CombatColors.Bullet);
            bullets[k] = icon.GameObject;
        }

        var flash = UiBuilder.Rect("FiredBullet", row.Transform, UiPlace.From(new Vector2(1f, 0.5f), new Vector2(18f, 0f), new Vector2(16f, 16f)));
        flash.AddImage(CombatColors.Flash);
        flash.GameObject.AddComponent<FiredBulletFlash>();
        flash.GameObject.SetActive(false);

        var manager = row.GameObject.AddComponent<clip_size_manager>();
        manager.bullets = bullets;
        manager.fired_bullet_anim = flash.GameObject;
        var follower = row.GameObject.AddComponent<ClipIconsFollower>();
        follower.icons = manager;
        follower.weapons = weapons;
        return manager;
    }

    // The foreground is 3 units wide in a frame scaled to the bar's width, so the bar's own arithmetic
    // (shrinking toward x = -1.5) keeps its left end in place.
    private static health_bar_controller SpareHealthBar(Transform parent, FPSPlayer body)
    {
        const float width = 180f;
        var back = UiBuilder.Rect("SpareHealthBar", parent, UiPlace.From(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(width, 10f)));
        back.AddImage(CombatColors.HealthBack);
        var frame = CombatUi.Centred("Frame", back.Transform, new Vector2(3f, 10f));
        frame.Transform.LocalScale = new Vector3(width / 3f, 1f, 1f);
        var fg = CombatUi.Centred("Foreground", frame.Transform, new Vector2(3f, 10f));
        fg.AddImage(CombatColors.Health);
        var bar = back.GameObject.AddComponent<health_bar_controller>();
        bar.fg_object = fg.GameObject;
        back.GameObject.AddComponent<HealthBarFollower>().player = body;
        return bar;
    }

    private static DamageIndicatorHud DamageMarkers(Transform parent, GameObject fpsPlayer)
    {
        var area = CombatUi.Centred("DamageIndicator", parent, new Vector2(360f, 360f));
        var markers = new Image[MarkerCount];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = CombatUi.Centred("Marker " + i, area.Transform, new Vector2(70f, 14f)).AddImage(Color.White);
            markers[i].GameObject.SetActive(false);
        }

        var hud = area.GameObject.AddComponent<DamageIndicatorHud>();
        hud.player = fpsPlayer;
        hud.markers = markers;
        return hud;
    }
}
