/*
 * Keeps one list of objects per exact, case-sensitive tag and answers finds by filtering that list
 * for objects live at the moment of the call. Add and Remove locate the list through the object's
 * present tag, so a tag change has to go through Retag with the old tag, or the object would
 * linger in its former list.
 */
namespace Brasklar.Engine;

/// <summary>Objects by tag, in creation order, so finds by tag do not walk every scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public void Add(GameObject go) => ListFor(go.Tag).Add(go);

    public void Remove(GameObject go)
    {
        if (byTag.TryGetValue(go.Tag, out var list))
        {
            list.Remove(go);
        }
    }

    /// <summary>
    /// Expects go.Tag to hold the new tag already; the object joins the end of its new list,
    /// whatever its age.
    /// </summary>
    public void Retag(GameObject go, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(go);
        }

        ListFor(go.Tag).Add(go);
    }

    public GameObject? First(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.IsLive)
                {
                    return go;
                }
            }
        }

        return null;
    }

    public GameObject[] All(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return [];
        }

        var result = new List<GameObject>();
        foreach (var go in list)
        {
            if (go.IsLive)
            {
                result.Add(go);
            }
        }

        // A fresh array, so the caller may destroy or retag the results while looping over them.
        return [.. result];
    }

    public void Clear() => byTag.Clear();

    private List<GameObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = [];
            byTag.Add(tag, list);
        }

        return list;
    }
}
