namespace Brasklar.Engine;

/// <summary>A component that knows its slot in a <see cref="ComponentList{T}"/>, so removal is O(1).</summary>
internal interface IListed
{
    int ListSlot { get; set; }
}
