using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>The tutorials' built objects.</summary>
public sealed class WalkthroughParts
{
    public required tutorial_manager Manager { get; init; }

    /// <summary>The move-on buttons, in step order, each named after the operation it calls.</summary>
    public required Button[] NextButtons { get; init; }

    /// <summary>True when the battle was built for a fresh install and carries the first-level enemy tutorial.</summary>
    public required bool FirstLevel { get; init; }
}
