using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;

namespace Brasklar.Game.Content.Combat;

/// <summary>Interface pieces laid out on the HUD's reference canvas (1280 x 720).</summary>
internal static class CombatUi
{
    /// <summary>A rect of a size centred on its parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size, Vector2 offset = default) =>
        UiBuilder.Rect(name, parent, UiPlace.Centred(offset, size));

    /// <summary>A left-to-right slider 0..1 with a track, a filled bar and a knob, and a caption (looked up under <paramref name="key"/>) above it.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, float width, string key, string caption)
    {
        var rect = UiBuilder.Rect(name, parent, UiPlace.From(anchor, offset, new Vector2(width, 40f)));
        var track = rect.AddImage(CombatColors.Track, raycastTarget: true);
        var fillArea = UiBuilder.Rect("Fill Area", rect.Transform, UiPlace.Fill);
        var fill = UiBuilder.Image("Fill", fillArea.Transform, UiPlace.Fill, CombatColors.Fill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handleArea = UiBuilder.Rect("Handle Slide Area", rect.Transform, UiPlace.Fill);
        var handle = UiBuilder.Rect("Handle", handleArea.Transform, UiPlace.From(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 48f)));
        handle.AddImage(CombatColors.Knob);
        UiBuilder.Label("Caption", rect.Transform, UiPlace.From(new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(width, 30f)), caption, 24, CombatColors.Text).Term(key);
        return track.AddSlider(fill.RectTransform, handle);
    }
}
