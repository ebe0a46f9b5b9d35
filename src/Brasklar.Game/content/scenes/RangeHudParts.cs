using Brasklar.Engine;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The range's interface objects the scene wires: the controls the player's input depends on and the loading panel.</summary>
internal sealed record RangeHudParts(GameObject Controls, GameObject LoadingPanel);
