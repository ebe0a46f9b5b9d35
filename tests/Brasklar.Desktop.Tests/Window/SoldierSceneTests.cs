using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>A soldier as the battle builds it, drawn at range in a window.</summary>
public sealed class SoldierSceneTests
{
    [WindowFact]
    public void ASoldierFiftyMetresAwayCoversAFigureOfPixels()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-soldier-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "soldier.png");
            var (code, output) = WindowRun.Run(
            [
                "--check-scene", "--scene", SoldierCheckScene.Name, "--frames", "30", "--data-dir", Path.Combine(folder, "data"),
                "--screenshot", file,
            ]);
            Assert.True(code == 0 && File.Exists(file), output);
            Assert.DoesNotContain("cannot load", output, StringComparison.Ordinal);

            // Only the soldier draws: every pixel off the background is his.
            var shot = new Screenshot(file);
            var back = SoldierCheckScene.Background.ToColor32();
            int count = 0, top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
            for (var y = 0; y < shot.Height; y++)
            {
                for (var x = 0; x < shot.Width; x++)
                {
                    var (r, g, b) = shot.At(x, y);
                    if (Math.Abs(r - back.R) + Math.Abs(g - back.G) + Math.Abs(b - back.B) > 30)
                    {
                        count++;
                        (top, bottom, left, right) = (Math.Min(top, y), Math.Max(bottom, y), Math.Min(left, x), Math.Max(right, x));
                    }
                }
            }

            // 1.98 m at 50 m under a 60-degree view is about 25 rows of 720; a body of a few pixels' width.
            Assert.True(count >= 60, $"{count} pixels of soldier");
            Assert.InRange(bottom - top + 1, 18, 32);
            Assert.InRange(right - left + 1, 3, 20);

            // He stands at the middle of the view, feet below the eye line.
            Assert.InRange((left + right) / 2, (shot.Width / 2) - 6, (shot.Width / 2) + 6);
            Assert.True(bottom > shot.Height / 2, $"rows {top}..{bottom}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
