namespace Brasklar.Game.Ui.Rtl;

internal enum JoiningType
{
    /// <summary>Breaks joining on both sides (space, digits, hamza).</summary>
    None,

    /// <summary>Joins to the letter before it only.</summary>
    Right,

    /// <summary>Joins on both sides.</summary>
    Dual,

    /// <summary>A mark that joining looks through.</summary>
    Transparent,
}
