/*
 * Selects the test that decides when a routine's wait ends.
 */
namespace Brasklar.Engine;

internal enum WaitKind
{
    Frames,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Routine,
}
