/*
 * Builds the widgets under one canvas and leaves their motion to a driver component. Build makes a
 * single disc texture, then places each widget through Add, directly or by way of Button and
 * Label, at an offset from an anchor point on its parent. A parent has to exist before its
 * children, since Add attaches to the parent's transform. At the end Build hands the knob,
 * cool-down, health fill and two counters to BenchHudDriver, which rewrites their positions, fills
 * or texts each frame.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using EngineText = Brasklar.Engine.UI.Text;

namespace Brasklar.Scenes;

/// <summary>
/// The benchmark's battle controls, so the interface is drawn over the scene as in play: a stick, fire and
/// action buttons with captions, a health bar, a radial cool-down, counters and a crosshair.
/// </summary>
internal static class BenchHud
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Control = new(1f, 1f, 1f, 0.35f);

    public static void Build()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var disc = Disc(64);

        var stickBase = Add<Image>(canvas, "Stick", new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(60f, 40f));
        stickBase.Sprite = disc;
        stickBase.Color = Control;
        // Positions refer to the bottom-left corner, so an 80-unit knob needs -40 on both axes to
        // sit centred on its anchor. BenchHudDriver uses the same -40 as the middle of the knob's
        // circle, so a new knob size has to be changed there too.
        var knob = Add<Image>(stickBase, "Knob", new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), new Vector2(-40f, -40f));
        knob.Sprite = disc;
        knob.Color = new Color(1f, 1f, 1f, 0.6f);

        // Offsets from a right-hand anchor are negative and include the widget's own width: -210
        // with a width of 150 leaves 60 units between the button and the right edge.
        Button(canvas, disc, "Fire", new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-210f, 50f), "FIRE");
        Button(canvas, disc, "Jump", new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-330f, 40f), "JUMP");
        Button(canvas, disc, "Crouch", new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-120f, 220f), "DOWN");
        Button(canvas, disc, "Reload", new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-240f, 220f), "R");
        Button(canvas, disc, "Pause", new Vector2(1f, 1f), new Vector2(70f, 70f), new Vector2(-90f, -90f), "II");

        var strike = Add<Image>(canvas, "Air strike", new Vector2(1f, 0.5f), new Vector2(90f, 90f), new Vector2(-120f, -45f));
        strike.Color = Control;
        strike.Sprite = disc;
        var cooldown = Add<Image>(strike, "Cool-down", new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(-45f, -45f));
        cooldown.Sprite = disc;
        cooldown.Color = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = 2;

        var bar = Add<Image>(canvas, "Health", new Vector2(0f, 1f), new Vector2(320f, 26f), new Vector2(30f, -60f));
        bar.Color = Panel;
        // The fill is 4 units smaller than the bar each way and starts at (2, 2), which leaves an
        // even 2-unit border of the panel.
        var health = Add<Image>(bar, "Health fill", Vector2.Zero, new Vector2(316f, 22f), new Vector2(2f, 2f));
        health.Color = new Color(0.85f, 0.15f, 0.1f, 0.9f);
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;

        var counters = Add<Image>(canvas, "Counters", new Vector2(0.5f, 1f), new Vector2(360f, 50f), new Vector2(-180f, -70f));
        counters.Color = Panel;
        var kills = Label(counters, "Kills", new Vector2(340f, 44f), new Vector2(10f, 3f), 28, TextAnchor.MiddleLeft);
        var ammo = Label(canvas, "Ammo", new Vector2(220f, 40f), new Vector2(0f, 0f), 30, TextAnchor.LowerRight);
        // Label anchors to the parent's bottom-left, so the counter is moved to the bottom-right
        // here and the position passed above is replaced. At -250 with a width of 220, its box
        // ends 30 units short of the right edge.
        ammo.RectTransform.AnchorMin = ammo.RectTransform.AnchorMax = new Vector2(1f, 0f);
        ammo.RectTransform.AnchoredPosition = new Vector2(-250f, 10f);

        var cross = Add<Image>(canvas, "Crosshair", new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), new Vector2(-12f, -12f));
        cross.Sprite = disc;
        cross.Color = new Color(1f, 1f, 1f, 0.8f);
        cross.RaycastTarget = false;

        var driver = canvas.GameObject.AddComponent<BenchHudDriver>();
        driver.Knob = knob.RectTransform;
        driver.Cooldown = cooldown;
        driver.Health = health;
        driver.Kills = kills;
        driver.Ammo = ammo;
    }

    private static void Button(Component parent, Texture2D disc, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption)
    {
        var image = Add<Image>(parent, name, anchor, size, position);
        image.Sprite = disc;
        image.Color = Control;
        image.GameObject.AddComponent<Engine.UI.Button>();
        // The caption takes the button's full size from its bottom-left corner, so MiddleCenter
        // puts the text in the middle of the disc. Because it covers the whole button, it is taken
        // out of raycasts below.
        var text = Label(image, name + " caption", size, Vector2.Zero, 24, TextAnchor.MiddleCenter);
        text.Value = caption;
        text.RaycastTarget = false;
    }

    private static EngineText Label(Component parent, string name, Vector2 size, Vector2 position, int fontSize, TextAnchor anchor)
    {
        var text = Add<EngineText>(parent, name, Vector2.Zero, size, position);
        text.FontSize = fontSize;
        text.Alignment = anchor;
        // The name is only a first text: Button replaces it with the caption, and the driver
        // replaces it on both counters.
        text.Value = name;
        return text;
    }

    /// <summary>A child whose bottom-left corner sits at <paramref name="position"/> from the anchor point.</summary>
    private static T Add<T>(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors are the same point, so the widget does not stretch with its parent and
        // SizeDelta is its plain size.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go.AddComponent<T>();
    }

    /// <summary>A white disc with a soft edge, for round buttons.</summary>
    private static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size) { Name = "disc" };
        // The centre falls between pixels for an even size: 31.5 for 64, which keeps the disc
        // symmetrical.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                // Opacity falls from 1 to 0 over the last pixel of the radius. At size 64, pixel
                // (1, 31) is about 30.504 from the centre and gets alpha 253, while (0, 31) is
                // about 31.504 away and is clamped to 0.
                var a = Math.Clamp(c - d, 0f, 1f);
                var i = ((y * size) + x) * 4;
                // Transparent pixels are white as well, so filtering at the rim does not mix in a
                // dark colour.
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(a * 255f);
            }
        }

        t.Apply();
        return t;
    }
}
