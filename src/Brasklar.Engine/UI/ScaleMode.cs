namespace Brasklar.Engine.UI;

/// <summary>How <see cref="GUI.DrawTexture(Rect, Texture2D, ScaleMode)"/> fits a texture into its rect.</summary>
public enum ScaleMode
{
    StretchToFill,
    ScaleAndCrop,
    ScaleToFit,
}
