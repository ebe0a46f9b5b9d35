namespace Brasklar.Engine;

/// <summary>
/// Reusable lists for walks that must not see the collection they walk change under them (a destroy that
/// destroys more, an enable that adds components). Rented and returned in a nest, on the frame thread;
/// one pool per thread, since runtimes of tests may run frames side by side.
/// </summary>
internal static class Scratch<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    private static Stack<List<T>> Free => free ??= new();

    public static List<T> Rent() => Free.TryPop(out var l) ? l : [];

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
