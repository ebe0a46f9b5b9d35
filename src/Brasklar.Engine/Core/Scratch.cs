namespace Brasklar.Engine;

/// <summary>
/// Reusable lists for walks that must not see the collection they walk change under them (a destroy that
/// destroys more, an enable that adds components). Rented and returned in a nest, on the frame thread.
/// </summary>
internal static class Scratch<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Rent(IReadOnlyList<T> copyOf)
    {
        var list = Free.TryPop(out var l) ? l : [];
        for (var i = 0; i < copyOf.Count; i++)
        {
            list.Add(copyOf[i]);
        }

        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
