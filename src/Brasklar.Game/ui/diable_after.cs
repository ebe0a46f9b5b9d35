using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Hides its object a while after each enable, counted in game time.</summary>
public class diable_after : Component
{
    public float disable_after = 1.5f;

    public void disable() => GameObject.SetActive(false);

    protected override void OnEnable() => Invoke(nameof(disable), disable_after);
}
