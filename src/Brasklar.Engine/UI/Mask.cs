namespace Brasklar.Engine.UI;

/// <summary>
/// Clips the children of its object to its rect (its screen bounds), for drawing and for pointer hits.
/// The renderer reads the clip from each draw item.
/// </summary>
public class Mask : Component
{
    private bool showMaskGraphic = true;

    /// <summary>False hides the mask object's own graphic while it still clips and catches presses.</summary>
    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            showMaskGraphic = value;
            LayoutChanged();
        }
    }
}
