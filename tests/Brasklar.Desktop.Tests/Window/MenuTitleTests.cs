namespace Brasklar.Desktop.Tests.Window;

/// <summary>The main menu's 96-unit title in a 1280x720 window, after English is chosen on a first run.</summary>
public sealed class MenuTitleTests
{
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
