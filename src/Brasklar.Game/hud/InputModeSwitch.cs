using Brasklar.Engine;

namespace Brasklar.Game.Hud;

/// <summary>
/// Shows the controls of the input mode in use: the touch layers by touch, the desktop layers with the mouse and
/// keyboard or a gamepad. A hidden touch layer takes no presses; the first touch brings it back.
/// </summary>
public class InputModeSwitch : Component
{
    public GameObject[] touchLayers = [];
    public GameObject[] desktopLayers = [];

    private bool? touchShown;

    /// <summary>True while the touch controls are the ones shown.</summary>
    public bool TouchShown => touchShown ?? Input.Mode == InputMode.Touch;

    /// <summary>Shows the layers of the current mode now (the scene calls it once its layers are set).</summary>
    public void Apply()
    {
        var touch = Input.Mode == InputMode.Touch;
        if (touch == touchShown)
        {
            return;
        }

        touchShown = touch;
        foreach (var layer in touchLayers)
        {
            if (layer.Exists())
            {
                layer.SetActive(touch);
            }
        }

        foreach (var layer in desktopLayers)
        {
            if (layer.Exists())
            {
                layer.SetActive(!touch);
            }
        }
    }

    protected override void Update() => Apply();
}
