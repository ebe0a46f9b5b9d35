namespace Brasklar.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/> to the screen, blending width and height.</summary>
    ScaleWithScreenSize,
}
