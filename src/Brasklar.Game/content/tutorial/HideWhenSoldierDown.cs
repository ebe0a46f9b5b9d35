using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Hides its card once the soldier the card is about is dead (his AI off) or gone.</summary>
public sealed class HideWhenSoldierDown : Component
{
    public GameObject? soldier;

    protected override void Update()
    {
        if (soldier is null)
        {
            return;
        }

        if (!soldier.Exists() || soldier.GetComponent<AI>() is not { Enabled: true })
        {
            soldier = null;
            GameObject.SetActive(false);
        }
    }
}
