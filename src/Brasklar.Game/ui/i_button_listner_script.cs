/*
 * Flips between two Animator bools on each call, with alter remembering which comes next: false
 * sets move_back, true sets move_out. The old bool is cleared before the new one is set, and
 * without an Animator alter stays unchanged.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>The main menu's information button: slides the privacy-policy button out and back by turns.</summary>
public class i_button_listner_script : Component
{
    public GameObject? privacy_policy_button;
    public bool alter;

    public void i_button_listner()
    {
        var animator = privacy_policy_button.Exists() ? privacy_policy_button.GetComponent<Animator>() : null;
        if (animator is null)
        {
            return;
        }

        if (!alter)
        {
            animator.SetBool("move_out", false);
            animator.SetBool("move_back", true);
            alter = true;
        }
        else
        {
            animator.SetBool("move_back", false);
            animator.SetBool("move_out", true);
            alter = false;
        }
    }
}
