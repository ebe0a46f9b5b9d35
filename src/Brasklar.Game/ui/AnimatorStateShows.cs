using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>
/// Shows its targets while an animator is in one state and hides them otherwise: the look of a panel
/// whose open and close are animator triggers, for clips that carry no curves.
/// </summary>
public class AnimatorStateShows : Component
{
    public Animator? animator;
    public string shown_state = "open";
    public GameObject[] targets = [];

    protected override void LateUpdate()
    {
        if (animator is null || !animator.Exists())
        {
            return;
        }

        var show = animator.IsInState(shown_state);
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t.Exists() && t.ActiveSelf != show)
            {
                t.SetActive(show);
            }
        }
    }
}
