using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>
/// While its screen is open: the showcase (camera, light and gun models) runs, and the interface fills that would
/// hide it are put away. The interface draws over every camera, so the model shows only where nothing is drawn.
/// </summary>
public class ShowcaseStage : Component
{
    public GameObject? stage;
    public Graphic?[] covers = [];

    private bool[] wereEnabled = [];

    protected override void OnEnable()
    {
        stage?.SetActive(true);
        wereEnabled = new bool[covers.Length];
        for (var i = 0; i < covers.Length; i++)
        {
            if (covers[i] is { } cover && cover.Exists())
            {
                wereEnabled[i] = cover.Enabled;
                cover.Enabled = false;
            }
        }
    }

    protected override void OnDisable()
    {
        if (stage.Exists())
        {
            stage.SetActive(false);
        }

        for (var i = 0; i < covers.Length && i < wereEnabled.Length; i++)
        {
            if (covers[i] is { } cover && cover.Exists())
            {
                cover.Enabled = wereEnabled[i];
            }
        }
    }
}
