/*
 * Tells which AnimatorParameter field holds the value; Bool and Trigger share one.
 */
namespace Brasklar.Engine;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The kinds of animator parameter, named as animators name them.")]
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
