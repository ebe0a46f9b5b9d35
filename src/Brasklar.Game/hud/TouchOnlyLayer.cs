using Brasklar.Engine;

namespace Brasklar.Game.Hud;

/// <summary>
/// Marks a layer of touch controls: shown only while the player plays by touch. A key that stands for one of
/// its controls still works while the layer is hidden, as long as the control itself is offered.
/// </summary>
public sealed class TouchOnlyLayer : Component
{
    /// <summary>
    /// The control is offered to the player: it and every object above it are active, not counting the touch
    /// layers (hidden by the input mode, not by the game: the tutorial and the pause switch the controls themselves).
    /// </summary>
    public static bool Offered(GameObject? control)
    {
        if (!control.Exists() || !control.ActiveSelf)
        {
            return false;
        }

        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf && t.GameObject.GetComponent<TouchOnlyLayer>() is null)
            {
                return false;
            }
        }

        return true;
    }
}
