using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>
/// On a reward panel: refreshes every count on screen on the first frame it is shown, since whoever shows
/// it pays only after showing it.
/// </summary>
public class refresh_values_when_shown : Component
{
    private bool due;

    protected override void OnEnable() => due = true;

    protected override void Update()
    {
        if (due)
        {
            due = false;
            show_values.refresh_all();
        }
    }
}
