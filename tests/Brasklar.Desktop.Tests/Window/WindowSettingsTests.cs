namespace Brasklar.Desktop.Tests.Window;

/// <summary>The window the stored settings ask for, made by the desktop program at start.</summary>
public sealed class WindowSettingsTests
{
    [WindowFact]
    public void AStoredWindowSizeAndFrameRateReadoutAreThereFromTheFirstFrames()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "menu.png");
            var (code, output) = WindowRun.Run(
            [
                "--scene", "main_menu", "--frames", "60", "--data-dir", Path.Combine(folder, "data"),
                "--set-int", "language_selected=1", "--set-int", "opt_window_size=0", "--set-int", "opt_show_fps=1",
                "--screenshot", file,
            ]);
            Assert.True(code == 0 && File.Exists(file), output);

            var shot = new Screenshot(file);
            Assert.Equal((960, 540), (shot.Width, shot.Height));

            // The readout's figures in the top-left corner, green, yellow or red by the rate (y counts from the bottom here).
            var lit = 0;
            for (var y = shot.Height - 28; y < shot.Height - 4; y++)
            {
                for (var x = 4; x < 200; x++)
                {
                    var (r, g, b) = shot.At(x, y);
                    lit += Math.Max(r, Math.Max(g, b)) > 200 ? 1 : 0;
                }
            }

            Assert.True(lit > 20, $"{lit} readout pixels");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
