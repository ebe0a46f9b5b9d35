using Brasklar.Engine;

namespace Brasklar.Game.Hud;

/// <summary>
/// A battle whose window loses the focus pauses as the pause button would, without the interstitial; getting the
/// focus back leaves it paused until the player resumes.
/// </summary>
public class PauseOnFocusLoss : Component
{
    public InGameGUI? gui;

    /// <summary>The on-screen pause button: only while it could be pressed does the battle pause.</summary>
    public GameObject? pause_button;

    protected override void Update()
    {
        if (Input.State.HasFocus || !gui.Exists() || gui.Mode != InGameGUI.Playing || Time.TimeScale <= 0f)
        {
            return;
        }

        if (pause_button.Exists() && pause_button.ActiveInHierarchy)
        {
            gui.pause_unseen();
        }
    }
}
