namespace Brasklar.Game.Ui.Rtl;

/// <summary>Offsets from a letter's isolated presentation form.</summary>
internal enum ShapeForm
{
    Isolated = 0,
    Final = 1,
    Initial = 2,
    Medial = 3,
}
