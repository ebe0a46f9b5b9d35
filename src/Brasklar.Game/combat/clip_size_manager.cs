/*
 * Shows a round count as a row of icons, and activates the fired-bullet object when a new count is
 * below last_time_bullets.
 */
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Combat;

/// <summary>A row of bullet icons; icon 0 is left as the scene set it.</summary>
public class clip_size_manager : Component
{
    public GameObject[] bullets = [];
    public GameObject? fired_bullet_anim;
    public int last_time_bullets;

    public void set_bullet_active(int numbers)
    {
        if (numbers < last_time_bullets && fired_bullet_anim.Exists())
        {
            fired_bullet_anim.SetActive(true);
        }

        // With six icons and a count of 3, icons 1 to 3 show and 4 and 5 hide.
        for (var k = 1; k < bullets.Length; k++)
        {
            if (bullets[k].Exists())
            {
                bullets[k].SetActive(k <= numbers);
            }
        }
    }

    protected override void Start()
    {
        var clip = game_data.Instance.ist_clip_size;
        // Runs before last_time_bullets is set, so filling the row does not count as a shot.
        set_bullet_active(clip);
        last_time_bullets = clip;
    }
}
