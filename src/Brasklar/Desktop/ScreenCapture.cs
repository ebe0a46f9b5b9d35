using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// Keeps the latest drawn frame (read back before it is shown) and writes it as a PNG when the window
/// closes, so the file holds the last frame however the run ended.
/// </summary>
internal sealed class ScreenCapture(string path) : IDisposable
{
    private Image last;
    private bool has;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>Reads the back buffer; call after everything is drawn and before the frame is shown.</summary>
    public void Grab()
    {
        if (has)
        {
            Raylib.UnloadImage(last);
        }

        // 2D drawing waits in raylib's vertex batch until the frame is shown; flush it into the picture.
        Rlgl.DrawRenderBatchActive();
        last = Raylib.LoadImageFromScreen();
        has = true;
    }

    /// <summary>Writes the kept frame; true when a PNG was written.</summary>
    public bool Save()
    {
        if (!has)
        {
            Log.Warning($"window: no frame was drawn, so no screenshot was written to {Path}");
            return false;
        }

        var temp = Path + ".tmp.png";
        if (!Raylib.ExportImage(last, temp))
        {
            Log.Error($"window: could not write the screenshot {Path}");
            return false;
        }

        try
        {
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"window: could not write the screenshot {Path} ({e.Message})");
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }

            return false;
        }

        Log.Info($"window: screenshot {last.Width}x{last.Height} written to {Path}");
        return true;
    }

    public void Dispose()
    {
        if (has)
        {
            Raylib.UnloadImage(last);
            has = false;
        }
    }
}
