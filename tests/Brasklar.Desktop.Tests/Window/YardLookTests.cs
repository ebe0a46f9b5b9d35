namespace Brasklar.Desktop.Tests.Window;

/// <summary>The battle's yard as the level-start overview camera sees it in a 1280x720 window.</summary>
public sealed class YardLookTests
{
    [WindowFact]
    public void TheYardsBuildingsAreDrawnOverTheGround()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-yard-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "yard.png");
            var (code, output) = WindowRun.Run(["--scene", "1", "--level", "1", "--set-int", "TutFirstLevel=1", "--frames", "120", "--data-dir", Path.Combine(folder, "data"), "--screenshot", file]);
            Assert.True(code == 0 && File.Exists(file), output);
            var shot = new Screenshot(file);

            // The overview camera stands still: the warehouse's front fills this box at the lower left
            // (y from the top), and the open ground right of it holds dirt, grass and road only. The warehouse's
            // walls are a cool grey, where every tone of the ground is warm, so without the building
            // the box would hold next to no cool pixels.
            var building = Cool(shot, 120, 520, 300, 565);
            var ground = Cool(shot, 360, 560, 480, 620);
            Assert.True(building > 0.5f, $"only {building:P0} of the warehouse's box is its grey ({shot.Describe(200, WindowRun.Height - 530)})");
            Assert.True(ground < 0.05f, $"{ground:P0} of the open ground reads as grey as a wall ({shot.Describe(420, WindowRun.Height - 600)})");

            // Its windows: dark panes in rows across the lit wall.
            var (r, g, b) = shot.At(200, WindowRun.Height - 530);
            var panes = 0;
            for (var x = 110; x < 330; x++)
            {
                var (pr, pg, pb) = shot.At(x, WindowRun.Height - 536);
                panes += pr + pg + pb < (r + g + b) * 0.7f ? 1 : 0;
            }

            Assert.True(panes > 20, $"no dark windows along the warehouse's front ({panes} pixels)");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The share of pixels in a box (x, y from the top) that are bluer than red: walls and roofs, not the warm ground.</summary>
    private static float Cool(Screenshot shot, int left, int top, int right, int bottom)
    {
        int cool = 0, all = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, _, b) = shot.At(x, WindowRun.Height - 1 - y);
                cool += b >= r ? 1 : 0;
                all++;
            }
        }

        return cool / (float)all;
    }
}
