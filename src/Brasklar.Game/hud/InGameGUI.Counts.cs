using Brasklar.Game.Combat;

namespace Brasklar.Game.Hud;

/// <summary>The consumables controller shows its counts on the HUD's buttons.</summary>
public partial class InGameGUI : IItemCountsView
{
}
