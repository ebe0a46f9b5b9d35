using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.Hud;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Hud;

/// <summary>
/// What the accessibility settings act on: the subtitle strip for the spoken lines, the crosshair's colour and
/// size, and the share of camera shake that reaches the view.
/// </summary>
public static class AccessibilityBuilder
{
    public const string SubtitlesObject = "Subtitles";
    public const string SubtitleBox = "Box";

    /// <summary>
    /// The subtitle strip at the bottom centre of <paramref name="canvas"/>: above the banner strip and the clip's
    /// rounds, between the lower corners' readouts. Built right after the play layer, the panels built later
    /// (pause, level end) cover it; it never takes a press.
    /// </summary>
    public static Subtitles SubtitleStrip(Transform canvas)
    {
        var holder = UiBuilder.Rect(SubtitlesObject, canvas, UiPlace.From(Bottom, new Vector2(0f, 112f), new Vector2(660f, 64f)));
        var box = UiBuilder.Rect(SubtitleBox, holder.Transform, UiPlace.Fill);
        box.AddImage(Palette.HudPanel);
        var caption = UiBuilder.Label("Caption", box.Transform, UiPlace.Fill, string.Empty, 26, Palette.HudText);
        caption.BestFit = true;
        caption.MinFontSize = 16;
        caption.MaxFontSize = 26;

        var subtitles = holder.GameObject.AddComponent<Subtitles>();
        subtitles.box = box.GameObject;
        subtitles.caption = caption;
        subtitles.lines = SoundCatalog.Spoken;
        box.GameObject.SetActive(false);
        return subtitles;
    }

    /// <summary>Makes the crosshair's strokes and its dot take the chosen colour, and <paramref name="scaled"/> the chosen size.</summary>
    public static CrosshairLook Crosshair(GameObject crosshair, MakeCrossHairRed? dot, params Transform[] scaled)
    {
        ArgumentNullException.ThrowIfNull(crosshair);
        var look = crosshair.AddComponent<CrosshairLook>();
        look.arms = crosshair.GetComponentsInChildren<Image>(includeInactive: true);
        look.dot = dot;
        look.scaled = scaled;
        return look;
    }

    /// <summary>Keeps the run's camera shake at the share the setting asks for, from <paramref name="holder"/>.</summary>
    public static ReducedShake Shake(GameObject holder) => holder.AddComponent<ReducedShake>();
}
