using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// The immediate-mode interface, called from OnGUI. Rects are screen pixels with the origin at the
/// top-left, y down, transformed by <see cref="Matrix"/> (scale and offset). Colour, enabled state and
/// matrix reset when each interface pass begins.
/// </summary>
public static class GUI
{
    /// <summary>Tint of everything drawn after it is set.</summary>
    public static Color Color
    {
        get => Sys.Color;
        set => Sys.Color = value;
    }

    /// <summary>False draws buttons disabled; they then never return true.</summary>
    public static bool Enabled
    {
        get => Sys.Enabled;
        set => Sys.Enabled = value;
    }

    /// <summary>Applied to every rect; a scale here fits a layout made for one size to the screen.</summary>
    public static Matrix4x4 Matrix
    {
        get => Sys.Matrix;
        set => Sys.Matrix = value;
    }

    private static ImmediateGui Sys => ImmediateGui.Current.EnsurePass();

    public static void Label(Rect position, string text) => Label(position, text, null);

    public static void Label(Rect position, string text, GuiStyle? style) =>
        Sys.Add(GuiCommandKind.Label, position, text, style?.Background, style, GuiControlState.Normal, ScaleMode.StretchToFill);

    public static void Label(Rect position, Texture2D image) =>
        Sys.Add(GuiCommandKind.Label, position, null, image, null, GuiControlState.Normal, ScaleMode.ScaleToFit);

    public static void Box(Rect position, string text) => Box(position, text, null);

    public static void Box(Rect position, string text, GuiStyle? style) =>
        Sys.Add(GuiCommandKind.Box, position, text, style?.Background, style, GuiControlState.Normal, ScaleMode.StretchToFill);

    /// <summary>True on the frame the pointer is released over the button after pressing on it.</summary>
    public static bool Button(Rect position, string text) => Sys.Button(position, text, null, null);

    public static bool Button(Rect position, string text, GuiStyle? style) => Sys.Button(position, text, style?.Background, style);

    public static bool Button(Rect position, Texture2D image) => Sys.Button(position, null, image, null);

    public static bool Button(Rect position, Texture2D image, GuiStyle? style) => Sys.Button(position, null, image, style);

    /// <summary>
    /// True on the frame Esc (or the pad's B) asks to go back while these buttons have the keys; a screen with a back
    /// or close button treats it as that button's press.
    /// </summary>
    public static bool BackPressed() => Sys.BackPressed;

    public static void DrawTexture(Rect position, Texture2D image) => DrawTexture(position, image, ScaleMode.StretchToFill);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode) =>
        Sys.Add(GuiCommandKind.Texture, position, null, image, null, GuiControlState.Normal, scaleMode);
}
