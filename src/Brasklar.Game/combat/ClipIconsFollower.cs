using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>
/// Once play runs, the bullet icons show the held gun's rounds left in its clip, each icon a share of the clip;
/// a drop plays the fired-bullet animation.
/// </summary>
public class ClipIconsFollower : Component
{
    public clip_size_manager? icons;
    public PlayerWeapons? weapons;

    private int shown = -1;

    /// <summary>Icons the row shows for <paramref name="left"/> of <paramref name="clip"/> rounds with <paramref name="slots"/> switchable icons.</summary>
    public static int IconsFor(int left, int clip, int slots)
    {
        if (clip <= 0 || slots <= 0 || left <= 0)
        {
            return 0;
        }

        return Math.Min(slots, ((left * slots) + clip - 1) / clip);
    }

    protected override void Start()
    {
        icons ??= GetComponent<clip_size_manager>();
        weapons ??= FindObjectOfType<PlayerWeapons>();
    }

    protected override void Update()
    {
        // Before the start button the row shows the clip upgrade of the chosen gun.
        if (Time.TimeScale <= 0f || !icons.Exists() || weapons?.CurrentWeaponBehavior is not { isKnife: false } gun)
        {
            return;
        }

        var n = IconsFor(gun.bulletsLeft, gun.clipSize, icons.bullets.Length - 1);
        if (n == shown)
        {
            return;
        }

        icons.set_bullet_active(n);
        icons.last_time_bullets = n;
        shown = n;
    }
}
