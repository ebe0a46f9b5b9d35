using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Content.Levels;

/// <summary>What <see cref="LevelSelectionBuilder.Build"/> made: the controller, its page and the page-turning buttons.</summary>
public sealed record LevelSelectionPage(level_next_controller Controller, GameObject Page, Button Next, Button Previous);
