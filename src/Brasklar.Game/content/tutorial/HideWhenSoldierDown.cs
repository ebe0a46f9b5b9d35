using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Hides its card once the soldier the card is about is dead (his AI off) or gone.</summary>
public sealed class HideWhenSoldierDown : Component
{
    public GameObject? Soldier { get; set; }

    protected override void Update()
    {
        if (Soldier is null)
        {
            return;
        }

        if (!Soldier.Exists() || Soldier.GetComponent<AI>() is not { Enabled: true })
        {
            Soldier = null;
            GameObject.SetActive(false);
        }
    }
}
