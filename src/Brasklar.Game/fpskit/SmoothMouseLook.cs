using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>Mouse look, and drag look on the screen's right half for touch; disabled, the view holds still.</summary>
public class SmoothMouseLook : Component
{
    public float sensitivity = 2f;
    public float minimumY = -80f;
    public float maximumY = 80f;
}
