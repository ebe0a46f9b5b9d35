using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Ui;

/// <summary>Marks the texts below the display face's size that still read as headings: panel and page titles.</summary>
internal static class Headings
{
    public static Text AsHeading(this Text text)
    {
        text.Face = TextFace.Display;
        return text;
    }
}
