using System.Globalization;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>The interface's look in a real 1280x720 window: buttons answer the mouse, locked levels look locked.</summary>
public sealed class InterfaceLookTests : IDisposable
{
    // SETTINGS and SHOP on the main panel: the same colour and size, 340x70 around (450, 310) and (830, 310).
    private const int SettingsRight = 620;
    private const int ShopRight = 1000;
    private const int ButtonTop = 345;

    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-look-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XdotoolFact]
    public void AButtonUnderTheMouseIsDrawnLighterThanItsTwinAndAHeldOneShadedFromTheTop()
    {
        var hovered = Menu("hover", "");
        var held = Menu("held", "xdotool mousedown 1");

        // Blocks near the right end of each face, clear of icon and caption: one in the top's sheen, one lower down.
        double Top(Screenshot s, int right) => Light(s, right - 30, ButtonTop - 12, right - 10, ButtonTop - 6);
        double Low(Screenshot s, int right) => Light(s, right - 30, ButtonTop - 50, right - 10, ButtonTop - 40);

        Assert.True(Top(hovered, SettingsRight) > Top(hovered, ShopRight) + 12, $"hovered top {Top(hovered, SettingsRight):0} against {Top(hovered, ShopRight):0}");
        Assert.True(Low(hovered, SettingsRight) > Low(hovered, ShopRight) + 8, $"hovered face {Low(hovered, SettingsRight):0} against {Low(hovered, ShopRight):0}");
        Assert.True(Top(held, SettingsRight) < Top(held, ShopRight) - 12, $"held top {Top(held, SettingsRight):0} against {Top(held, ShopRight):0}");

        // The twin, under no mouse, looks the same in both runs.
        Assert.True(Math.Abs(Top(hovered, ShopRight) - Top(held, ShopRight)) < 3, "the button away from the mouse changed");
    }

    [WindowFact]
    public void LockedLevelsAreDimWithALockAndTheNewestLevelStandsOutFromTheWonOnes()
    {
        var file = Path.Combine(folder, "levels.png");
        var (code, output) = WindowRun.Run(
        [
            "--scene", "main_menu", "--frames", "120", "--data-dir", Path.Combine(folder, "data"), "--set-int", "language_selected=1",
            "--set-int", "levels_unlocked=3", "--click", "play_button@0.5", "--screenshot", file,
        ]);
        Assert.True(code == 0 && File.Exists(file), output);
        var shot = new Screenshot(file);

        // The page spans 12 % to 88 % of the width and 10 % to 90 % of the height; the top row holds levels 1 to 5.
        (double X, double Y, double W, double H) Slot(int k)
        {
            var w = 0.76 * WindowRun.Width;
            var h = 0.8 * WindowRun.Height;
            return ((0.12 * WindowRun.Width) + (w * (k - 1 + 0.1) / 5), (0.1 * WindowRun.Height) + (h * 0.55), w * 0.16, h * 0.35);
        }

        (int R, int G, int B) Face(int k)
        {
            var (x, y, w, h) = Slot(k);
            return shot.At((float)(x + (0.12 * w)), (float)(y + (0.5 * h)));
        }

        var won = Face(1);
        var newest = Face(3);
        var locked = Face(5);
        Assert.True(won.G > won.R + 30, $"level 1 (won): {won}");
        Assert.True(newest.R > 170 && newest.G > 90 && newest.B < 80, $"level 3 (newest): {newest}");
        Assert.True(Math.Max(locked.R, Math.Max(locked.G, locked.B)) < 70, $"level 5 (locked) is not dim: {locked}");

        // The lock's gold body in the lower middle of the locked slot.
        var (lx, ly, lw, lh) = Slot(5);
        var gold = 0;
        for (var y = (int)(ly + (0.08 * lh)); y < ly + (0.42 * lh); y++)
        {
            for (var x = (int)(lx + (0.3 * lw)); x < lx + (0.7 * lw); x++)
            {
                var (r, g, b) = shot.At(x, y);
                gold += r > 200 && g > 140 && b < 100 ? 1 : 0;
            }
        }

        Assert.True(gold > 300, $"only {gold} pixels of the lock");
    }

    /// <summary>The main panel with the mouse at the right end of SETTINGS, then <paramref name="then"/>; its last frame.</summary>
    private Screenshot Menu(string name, string then)
    {
        var file = Path.Combine(folder, name + ".png");
        var mouseY = WindowRun.Height - 310;
        var script = string.Create(CultureInfo.InvariantCulture, $$"""
            $BRASKLAR --scene main_menu --set-int language_selected=1 --frame-cap 30 --frames 150 --data-dir '{{Path.Combine(folder, name)}}' --screenshot '{{file}}' &
            pid=$!
            w=$(xdotool search --sync --onlyvisible --name '^Brasklar$' | head -n 1)
            xdotool windowfocus --sync "$w" 2>/dev/null || true
            sleep 1
            xdotool mousemove --window "$w" {{SettingsRight - 20}} {{mouseY}}
            sleep 0.3
            {{then}}
            wait $pid
            """);
        var (code, output) = WindowRun.RunScript(script);
        Assert.True(code == 0 && File.Exists(file), $"exit code {code}:\n{output}");
        return new Screenshot(file);
    }

    private static double Light(Screenshot s, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = s.At(x, y);
                sum += (0.3 * r) + (0.59 * g) + (0.11 * b);
                n++;
            }
        }

        return sum / n;
    }
}
