/*
 * Tells a stored value's type: whole number, floating-point number or string.
 */
namespace Brasklar.Engine;

internal enum StoredValueKind
{
    Int,
    Float,
    String,
}
