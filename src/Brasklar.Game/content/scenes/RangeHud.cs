/*
 * Builds the range's screen in two separate branches under one canvas: the controls, which hold
 * everything seen while shooting, and a loading panel that starts hidden. The readouts are
 * components on the controls, given the player's weapons and the labels they work with. The back
 * button calls the TestDrive passed in, and both branches are returned so the scene can wire them.
 */
using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The range's interface: crosshair, rounds, the held gun's numbers, the way back, and a loading panel for the trip back.</summary>
internal static class RangeHud
{
    public static RangeHudParts Build(PlayerWeapons weapons, TestDrive drive)
    {
        var canvas = Canvases.Screen("Canvas", sortOrder: 0);

        // Its top band spans the screen: a larger interface scale would run its back button into the band's text.
        canvas.InterfaceScaleShrinksOnly = true;
        var root = canvas.Transform;
        // A full-screen parent for the play interface, so it can be switched as one object without
        // touching the loading panel.
        var controls = UiBuilder.Rect("PlayerCanvas", root, UiPlace.Fill).Transform;

        var cross = UiBuilder.Rect("Crosshair", controls, UiPlace.From(Centre, Vector2.Zero, new Vector2(36f, 36f))).Transform;
        // Each arm is 12 units long and centred 11 from the middle, so it spans 5 to 17 and leaves
        // a gap of 10 units to aim through.
        UiBuilder.Image("Left", cross, UiPlace.From(Centre, new Vector2(-11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiBuilder.Image("Right", cross, UiPlace.From(Centre, new Vector2(11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiBuilder.Image("Up", cross, UiPlace.From(Centre, new Vector2(0f, 11f), new Vector2(2f, 12f)), Palette.Crosshair);
        UiBuilder.Image("Down", cross, UiPlace.From(Centre, new Vector2(0f, -11f), new Vector2(2f, 12f)), Palette.Crosshair);
        AccessibilityBuilder.Crosshair(cross.GameObject, null, cross);

        var banner = UiBuilder.Rect("Banner", controls, UiPlace.From(Top, new Vector2(0f, -16f), new Vector2(760f, 84f)));
        banner.AddImage(Palette.HudPanel);
        UiBuilder.Label("Title", banner.Transform, UiPlace.From(Top, new Vector2(0f, -4f), new Vector2(740f, 36f)), "TEST RANGE", 28, Palette.Button).Term("test_range");
        var stats = UiBuilder.Label("GunNumbers", banner.Transform, UiPlace.From(Bottom, new Vector2(0f, 6f), new Vector2(740f, 36f)), string.Empty, 24, Palette.HudText);
        controls.GameObject.AddComponent(new RangeReadout { weapons = weapons, text = stats });

        // The clip count is aligned right and the reserve count left, so they meet at a fixed
        // point and grow away from each other as digits are added.
        var ammo = UiBuilder.Label("AmmoText", controls, UiPlace.From(BottomRight, new Vector2(-124f, 24f), new Vector2(120f, 50f)), string.Empty, 34, Palette.HudText, TextAnchor.LowerRight);
        var reserve = UiBuilder.Label("ReserveText", controls, UiPlace.From(BottomRight, new Vector2(-24f, 26f), new Vector2(96f, 40f)), string.Empty, 24, Palette.HudText, TextAnchor.LowerLeft);
        controls.GameObject.AddComponent(new HudReadout { weapons = weapons, clipText = ammo, reserveText = reserve });

        // Clear of a banner along the bottom edge, should one still be up from the menu.
        var hint = UiBuilder.Label("Hint", controls, UiPlace.From(Bottom, new Vector2(0f, 106f), new Vector2(900f, 32f)), string.Empty, 18, Palette.HudText);
        hint.GameObject.AddComponent(new RangeKeysHint { text = hint });
        var back = ButtonLooks.Captioned("back_to_menu", controls, UiPlace.From(TopLeft, new Vector2(24f, -24f), new Vector2(170f, 60f)), Palette.HudPanel, "BACK", 26).Term("back");
        // Binds to this very instance, so the TestDrive has to exist before the interface is
        // built.
        back.OnClick.AddListener(drive.back_pressed);

        // The panel is created after the controls under the same root, which puts it later in the
        // drawing order and lets it cover them.
        return new RangeHudParts(controls.GameObject, LoadingPanel(root));
    }

    private static GameObject LoadingPanel(Transform root)
    {
        var rect = UiBuilder.Rect("loading_panel", root, UiPlace.Fill);
        // Takes the pointer as well as covering the screen, so a click during loading does not
        // reach the back button underneath.
        rect.AddImage(new Color(0.06f, 0.07f, 0.06f), raycastTarget: true);
        var t = rect.Transform;
        UiBuilder.Label("Caption", t, UiPlace.From(Centre, new Vector2(-20f, 40f), new Vector2(300f, 60f)), "LOADING", 44, Palette.HudText, TextAnchor.MiddleRight).Term("loading_caption");
        var dots = UiBuilder.Label("Dots", t, UiPlace.From(Centre, new Vector2(70f, 40f), new Vector2(120f, 60f)), string.Empty, 44, Palette.HudText, TextAnchor.MiddleLeft);
        var percent = UiBuilder.Label("Percent", t, UiPlace.From(Centre, new Vector2(0f, -80f), new Vector2(200f, 40f)), "0%", 28, Palette.HudText);
        var track = UiBuilder.Rect("Bar", t, UiPlace.From(Centre, new Vector2(0f, -30f), new Vector2(600f, 20f)));
        track.AddImage(Palette.HudPanel);
        var bar = UiBuilder.Image("Fill", track.Transform, UiPlace.Fill, Palette.Button);
        // The image keeps the track's full size and progress shows through FillAmount: 0.5 would
        // draw 300 of the 600 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var panel = rect.GameObject;
        // The initializer sets the labels and the bar before AddComponent receives the component,
        // so it is never attached without them.
        panel.AddComponent(new loading_text { loading_string = dots, percentage_loaded = percent, loading_bar = bar });
        panel.SetActive(false);
        return panel;
    }
}
