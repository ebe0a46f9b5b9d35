using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Copies downloaded native games over a placement's scene content.</summary>
public static class PromoCopy
{
    /// <summary>
    /// For every slot from 1 with a downloaded icon, copies icon, link and name, except games whose
    /// link points to this game itself; slots the placement's arrays do not have are left out.
    /// </summary>
    public static void natives(Get_Data_From_Server data, Texture2D?[] images, string?[] links, string?[] names)
    {
        for (var i = 1; i < data.native_images.Length; i++)
        {
            if (data.native_images[i] is not { } picture || PromoText.PointsTo(data.native_links[i], Application.Identifier))
            {
                continue;
            }

            Set(images, i, picture);
            Set(links, i, data.native_links[i]);
            Set(names, i, data.native_names[i]);
        }
    }

    private static void Set<T>(T[] array, int i, T value)
    {
        if (i < array.Length)
        {
            array[i] = value;
        }
    }
}
