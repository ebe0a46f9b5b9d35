namespace Brasklar.Engine.UI;

/// <summary>
/// One thing the immediate-mode pass asked to draw. <see cref="Rect"/> is in screen pixels with the
/// origin at the top-left, y down, after <see cref="GUI.Matrix"/>.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    string? Text,
    Texture2D? Texture,
    Color Color,
    GuiStyle? Style,
    GuiControlState State,
    ScaleMode ScaleMode,
    float Scale);
