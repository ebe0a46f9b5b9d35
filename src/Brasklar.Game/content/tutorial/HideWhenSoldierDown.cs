using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Hides its card once the soldier the card is about is dead (his AI off) or gone.</summary>
public sealed class HideWhenSoldierDown : Component
{
    private GameObject? soldier;
    private AI? ai;

    public GameObject? Soldier
    {
        get => soldier;
        set
        {
            soldier = value;
            ai = value.Exists() ? value.GetComponent<AI>() : null;
        }
    }

    protected override void Update()
    {
        if (soldier is null)
        {
            return;
        }

        if (!soldier.Exists() || !ai.Exists() || !ai.Enabled)
        {
            Soldier = null;
            GameObject.SetActive(false);
        }
    }
}
