using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Ui;

/// <summary>Every screen of the game is laid out on one reference canvas, scaled to the window.</summary>
internal static class Canvases
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public static Canvas Screen(string name, int sortOrder = 0) => UiBuilder.Canvas(name, ReferenceSize, sortOrder);
}
