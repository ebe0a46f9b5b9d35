namespace Brasklar.Engine;

/// <summary>A parameter value; ints and bools are kept apart from floats so comparisons are exact.</summary>
internal struct AnimatorParameter
{
    public AnimatorParameterType Type;
    public float Float;
    public int Int;
    public bool Bool;
}
