/*
 * Starts the program from a shell script, has xprop write the window's icon property to a text
 * file, and compares those numbers with the pixels of the app.png in the content folder. Script
 * and test meet only in the temporary folder, which holds the listing and the program's data until
 * Dispose deletes it.
 */
using System.Globalization;
using StbImageSharp;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>The window's icon, as the window manager reads it from the window.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-icon-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XpropFact]
    public void TheWindowCarriesTheProgramsIconPixelForPixel()
    {
        var listing = Path.Combine(folder, "icon.txt");
        // With two dollar signs only double braces are filled in here, so the shell keeps its own
        // $ signs. The program runs in the background so xprop can ask while its window is open,
        // and the closing wait makes the program's exit code the script's.
        var script = string.Create(CultureInfo.InvariantCulture, $$"""
            $BRASKLAR --scene main_menu --set-int language_selected=1 --frame-cap 30 --frames 60 --data-dir '{{Path.Combine(folder, "data")}}' &
            pid=$!
            w=$(xdotool search --sync --onlyvisible --name '^Brasklar$' | head -n 1)
            # The icon is set just after the window shows: ask again for a few seconds until it is there.
            for i in $(seq 50); do
              xprop -id "$w" -notype 32c _NET_WM_ICON > '{{listing}}'
              grep -q '=' '{{listing}}' && break
              sleep 0.1
            done
            wait $pid
            """);
        var (code, output) = WindowRun.RunScript(script);
        Assert.True(code == 0 && File.Exists(listing), $"exit code {code}:\n{output}");

        // "_NET_WM_ICON = 64, 64, argb, argb, ...": width, height, then the rows from the top.
        var text = File.ReadAllText(listing);
        Assert.True(text.Contains('='), $"the window has no icon: {text}");
        var values = text[(text.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();

        using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "content", "icons", "app.png"));
        var png = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal([(uint)png.Width, (uint)png.Height], values[..2]);
        // For a 64x64 icon this is 2 + 4096 = 4098 numbers; checking it first keeps the loop's
        // index in range.
        Assert.Equal(2 + (png.Width * png.Height), values.Length);
        for (var i = 0; i < png.Width * png.Height; i++)
        {
            var p = png.Data.AsSpan(i * 4, 4);
            // The decoded bytes come as red, green, blue, alpha, while the property packs a pixel
            // into one number with alpha on top: opaque red (255, 0, 0, 255) becomes ffff0000.
            var argb = ((uint)p[3] << 24) | ((uint)p[0] << 16) | ((uint)p[1] << 8) | p[2];
            Assert.True(values[2 + i] == argb, $"pixel {i % png.Width}, {i / png.Width}: {values[2 + i]:x8} where the icon has {argb:x8}");
        }
    }
}

/// <summary>A window test that reads the window's properties with xprop (and finds it with xdotool); skipped, with the reason, without them.</summary>
public sealed class XpropFactAttribute : FactAttribute
{
    public XpropFactAttribute()
    {
        // The tools are looked up only when a window can be opened, so a missing window is the
        // reason reported first.
        if (WindowRun.Unavailable is { } reason)
        {
            Skip = reason;
        }
        else if (!XdotoolFactAttribute.OnPath("xdotool") || !XdotoolFactAttribute.OnPath("xprop"))
        {
            Skip = "xdotool or xprop is not installed (apt-get install xdotool x11-utils)";
        }
    }
}
