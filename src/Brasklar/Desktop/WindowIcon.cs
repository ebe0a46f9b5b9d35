using Brasklar.Engine;
using Raylib_cs;
using EngineTexture = Brasklar.Engine.Texture2D;

namespace Brasklar.Desktop;

/// <summary>The window's icon: content/icons/app.png, a small copy of the menu entry's icon.</summary>
internal static unsafe class WindowIcon
{
    public static string Path => ContentStore.PathOf("icons", "app.png");

    /// <summary>Gives the open window its icon; a missing or bad file is named once in the log and the window keeps the desktop's default.</summary>
    public static void Apply()
    {
        EngineTexture? picture;
        try
        {
            picture = EngineTexture.Decode(File.ReadAllBytes(Path), 512, 512, "window icon");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: no icon, {Path} cannot be read: {e.Message}");
            return;
        }

        if (picture is null)
        {
            Log.Warning($"window: no icon, {Path} is not a picture");
            return;
        }

        fixed (byte* pixels = picture.Pixels)
        {
            // The window system copies the pixels before this returns.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
