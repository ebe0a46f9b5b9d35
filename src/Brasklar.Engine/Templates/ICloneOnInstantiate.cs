namespace Brasklar.Engine;

/// <summary>A field value that must not be shared between an object and its copies (event lists, buffers).</summary>
public interface ICloneOnInstantiate
{
    /// <summary>Returns the copy; <paramref name="remap"/> maps objects of the original tree to the copy's.</summary>
    object CloneFor(Func<object?, object?> remap);
}
