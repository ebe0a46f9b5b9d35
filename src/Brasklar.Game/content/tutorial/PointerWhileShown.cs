using Brasklar.Engine;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Keeps the mouse pointer free while its panel is up, so a desktop player can press the panel's button.</summary>
public sealed class PointerWhileShown : Component
{
    protected override void OnEnable() => CursorLock.PanelNeedsPointer = true;

    protected override void OnDisable() => CursorLock.PanelNeedsPointer = false;
}
