using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>An arrow drawn from plain bars: a shaft and a stepped head whose tip touches a given point.</summary>
internal static class TutorialArrow
{
    public const float Length = 56f;
    private const float Shaft = 10f;
    private static readonly float[] HeadWidths = [40f, 32f, 24f, 16f, 8f];
    private const float HeadStep = 4f;

    /// <summary>
    /// An arrow anchored at <paramref name="anchor"/> whose tip is at <paramref name="tip"/>;
    /// <paramref name="towards"/> is a unit direction along one axis, from the tail to the tip.
    /// </summary>
    public static GameObject Build(Transform parent, Vector2 anchor, Vector2 tip, Vector2 towards, Color color)
    {
        var arrow = UiBuilder.Rect("Arrow", parent, UiPlace.From(anchor, Vector2.Zero, Vector2.Zero));
        var across = new Vector2(MathF.Abs(towards.Y), MathF.Abs(towards.X));
        var headLength = HeadWidths.Length * HeadStep;
        for (var i = 0; i < HeadWidths.Length; i++)
        {
            // The narrowest bar sits at the tip.
            var along = headLength - ((i + 0.5f) * HeadStep);
            Bar(arrow.Transform, anchor, tip - (towards * along), (across * HeadWidths[i]) + (Abs(towards) * HeadStep), color);
        }

        var shaftLength = Length - headLength;
        Bar(arrow.Transform, anchor, tip - (towards * (headLength + (shaftLength * 0.5f))), (across * Shaft) + (Abs(towards) * shaftLength), color);
        return arrow.GameObject;
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    private static void Bar(Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, Color color)
    {
        var bar = TutorialLayout.Centred("Bar", parent, anchor, centre, size);
        bar.AddImage(color);
    }
}
