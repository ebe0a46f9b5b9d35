using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Levels;

/// <summary>
/// Gently pulses a level button while its animator is on, which the page controllers do only for the newest level,
/// and gives the newest level its own look: <see cref="face"/> in <see cref="newest_color"/> with
/// <see cref="newest_mark"/> shown, where an earlier (won) level has <see cref="played_color"/> and <see cref="played_mark"/>.
/// </summary>
public class NewestLevelPulse : Component
{
    public float amount = 0.08f;
    public float rate = 3f;

    public Image? face;
    public Color newest_color = Color.White;
    public Color played_color = Color.White;
    public GameObject? newest_mark;
    public GameObject? played_mark;

    private Animator? animator;
    private bool? shownNewest;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        // Real time, so the pulse goes on in a menu opened with the game frozen.
        var on = animator is { Enabled: true, IsDestroyed: false };
        var scale = on ? 1f + (amount * MathF.Sin(Time.RealTime * rate * 2f * MathF.PI)) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (shownNewest != on)
        {
            shownNewest = on;
            face?.Color = on ? newest_color : played_color;
            newest_mark?.SetActive(on);
            played_mark?.SetActive(!on);
        }
    }
}
