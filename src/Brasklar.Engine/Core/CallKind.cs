/*
 * Selects the component callback and slot field a CallList works with.
 */
namespace Brasklar.Engine;

internal enum CallKind
{
    Update,
    LateUpdate,
    FixedUpdate,
    Gui,
}
