using System.Globalization;
using System.Text.RegularExpressions;
using Brasklar.Desktop;
using Brasklar.Rendering;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>The main menu's 96-unit title in a 1280x720 window, after English is chosen on a first run.</summary>
public sealed partial class MenuTitleTests
{
    // The title is 96 canvas units on a canvas 720 units tall: 96 px at 1280x720, 144 at 1920x1080. Its face
    // is rasterised at that size, never larger (scaled down) nor smaller (scaled up); in Arabic its letters
    // come from Noto Sans Arabic Bold at the size that gives them Bebas Neue's em.
    [WindowTheory]
    [InlineData(1, "1280x720", 96)]
    [InlineData(1, "1920x1080", 144)]
    [InlineData(5, "1280x720", 96)]
    [InlineData(5, "1920x1080", 144)]
    public void TheTitleIsRasterisedAtTheSizeItIsDrawnAt(int language, string window, int pixels)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-title-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "menu.png");
            var (code, output) = WindowRun.Run(
            [
                "--scene", "main_menu", "--frames", "60", "--data-dir", Path.Combine(folder, "data"), "--dev",
                "--window", window, "--click", $"language_{language}@0.4", "--screenshot", file,
            ]);
            Assert.True(code == 0 && File.Exists(file), output);

            var face = language == 5 ? FontSet.ArabicDisplayFile : FontSet.DisplayFile;
            var size = language == 5 ? ArabicSizeBesideBebas(pixels) : pixels;
            var sizes = AtlasSizes(output, face);
            Assert.True(sizes.Contains(size), $"no {face} atlas at {size} px, only at {string.Join(", ", sizes)}");
            Assert.True(sizes.Max() == size, $"{face} atlases at {string.Join(", ", sizes)}: the title is drawn from one of {size} px");

            // The letters drew, with edges of about a pixel: Arabic letters scaled up from a 64 px atlas came
            // out at some 0.5 grey pixels for each solid one, a 144 px title scaled down from 160 px at 0.2.
            var shot = new Screenshot(file);
            var scale = shot.Height / 720f;
            var band = new List<int>();
            for (var y = (int)(40 * scale); y < (int)(200 * scale); y++)
            {
                for (var x = (int)(300 * scale); x < (int)(980 * scale); x++)
                {
                    band.Add(shot.At(x, shot.Height - 1 - y).G);
                }
            }

            var background = band[0];
            var ink = band.Max();
            var solid = band.Count(g => (g - background) / (float)(ink - background) >= 0.85f);
            var between = band.Count(g => (g - background) / (float)(ink - background) is > 0.15f and < 0.85f);
            Assert.True(ink - background > 120 && solid > 4000 * scale * scale, $"only {solid} title pixels (ink {ink}, background {background})");
            Assert.True(between < solid * 0.19f, $"{between} grey edge pixels for {solid} solid ones ({between / (float)solid:0.000})");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static int ArabicSizeBesideBebas(int pixels)
    {
        var fonts = FontSet.DefaultFolder;
        var bebas = FontFile.Parse(File.ReadAllBytes(Path.Combine(fonts, FontSet.DisplayFile)));
        var arabic = FontFile.Parse(File.ReadAllBytes(Path.Combine(fonts, FontSet.ArabicDisplayFile)));
        return (int)MathF.Round(pixels * bebas.EmPerPixel / arabic.EmPerPixel);
    }

    private static List<int> AtlasSizes(string output, string face) =>
        [.. AtlasLine().Matches(output).Where(m => m.Groups[1].Value == face).Select(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))];

    [GeneratedRegex(@"font atlas (\S+) at (\d+) px \(")]
    private static partial Regex AtlasLine();

    [WindowFact]
    public void TheMainMenuTitleHasCrispEdgesNotAScaledUpBitmapsBlur()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-title-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "menu.png");
            var (code, output) = WindowRun.Run(
            [
                "--scene", "main_menu", "--frames", "90", "--data-dir", Path.Combine(folder, "data"),
                "--click", "language_1@0.4", "--screenshot", file,
            ]);
            Assert.True(code == 0 && File.Exists(file), output);

            // The title's band, clear of the corner buttons and of PLAY below it; y counts from the top here.
            var shot = new Screenshot(file);
            int Green(int x, int top) => shot.At(x, WindowRun.Height - 1 - top).G;
            var background = Green(300, 40);
            var ink = background;
            for (var y = 40; y < 200; y++)
            {
                for (var x = 300; x < 980; x++)
                {
                    ink = Math.Max(ink, Green(x, y));
                }
            }

            // Along a stroke's edge a glyph drawn at its own size has about one pixel between ink and background
            // (here some 0.17 grey pixels for each solid one); glyphs rasterised at 40 px and scaled up 2.4 times
            // have a soft rim of two or three (about 1.1).
            int solid = 0, between = 0;
            for (var y = 40; y < 200; y++)
            {
                for (var x = 300; x < 980; x++)
                {
                    var t = (Green(x, y) - background) / (float)(ink - background);
                    solid += t >= 0.85f ? 1 : 0;
                    between += t is > 0.15f and < 0.85f ? 1 : 0;
                }
            }

            Assert.True(ink - background > 120, $"no title in the band (ink {ink}, background {background})");
            Assert.True(solid > 4000, $"only {solid} title pixels");
            var ratio = between / (float)solid;
            Assert.True(ratio < 0.35f, $"{between} grey edge pixels for {solid} solid ones ({ratio:0.000})");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
