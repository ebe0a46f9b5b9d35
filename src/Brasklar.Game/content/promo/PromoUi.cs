using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;

namespace Brasklar.Game.Content.Promo;

/// <summary>Interface makers and the scene's own pictures for the cross-promotion placements.</summary>
internal static class PromoUi
{
    public static readonly Color Strip = new(0.06f, 0.07f, 0.09f, 0.94f);
    public static readonly Color Plain = new(0.3f, 0.34f, 0.4f);

    // By full path: the content folder belongs to the runtime, and runtimes of tests may read at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture2D?> Loaded = new(StringComparer.Ordinal);

    /// <summary>A picture of content/promo/defaults, read once; null (one log line) when it is missing or bad.</summary>
    public static Texture2D? Default(string file)
    {
        var path = ContentStore.PathOf("promo", "defaults", file);
        if (Loaded.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture2D? picture = null;
        try
        {
            picture = Texture2D.Decode(File.ReadAllBytes(path), 1024, 1024, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cross promotion: scene picture {path} cannot be read: {e.Message}");
        }

        Loaded[path] = picture;
        return picture;
    }

    /// <summary>A plain flat button that runs <paramref name="click"/>.</summary>
    public static Button Button(string name, Transform parent, in UiPlace place, string caption, int fontSize, Action click)
    {
        var button = ButtonLooks.Flat(name, parent, place, Plain, caption, fontSize);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>Per-slot scene content: the same picture, name and link in every slot.</summary>
    public static (Texture2D?[] Pictures, string?[] Names, string?[] Links) Slots(int length, string picture, string name, string link)
    {
        var pictures = new Texture2D?[length];
        var names = new string?[length];
        var links = new string?[length];
        var texture = Default(picture);
        for (var i = 0; i < length; i++)
        {
            pictures[i] = texture;
            names[i] = name;
            links[i] = link;
        }

        return (pictures, names, links);
    }
}
