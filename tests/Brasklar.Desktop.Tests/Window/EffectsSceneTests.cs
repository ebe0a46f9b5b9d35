/*
 * Shows that a blast draws fire by comparing two window runs of the same scene, one ending just
 * before the blast and one just after. Each run is a class fixture that supplies its exit code,
 * output and picture. The test projects world points to pixels and has Warm count fire-coloured
 * pixels around them.
 */
using System.Numerics;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>The effects scene a few frames before its blast.</summary>
public sealed class EffectsBeforeBlastRun() : SceneShotRun(EffectsCheckScene.Name, EffectsCheckScene.BlastFrame - 2);

/// <summary>The effects scene a few frames after its blast.</summary>
public sealed class EffectsAfterBlastRun() : SceneShotRun(EffectsCheckScene.Name, EffectsCheckScene.BlastFrame + 4);

public sealed class EffectsSceneTests(EffectsBeforeBlastRun before, EffectsAfterBlastRun after)
    : IClassFixture<EffectsBeforeBlastRun>, IClassFixture<EffectsAfterBlastRun>
{
    [WindowFact]
    public void ABlastFillsItsPlaceWithBrightWarmFireThatWasNotThereBeforeAndLeavesTheGroundElsewhereAlone()
    {
        Assert.True(before.Code == 0 && after.Code == 0, before.Output + after.Output);
        var blast = CheckSceneRun.Project(EffectsCheckScene.Blast + new Vector3(0f, 0.8f, 0f));
        var quiet = CheckSceneRun.Project(EffectsCheckScene.QuietGround);

        Assert.Equal(0, Warm(before.Picture, blast));
        var fire = Warm(after.Picture, blast);
        // The square holds 6400 pixels, so 150 is a little over 2 % of it.
        Assert.True(fire >= 150, $"{fire} bright warm pixels round the blast; the middle is {after.Picture.Describe(blast.X, blast.Y)}");
        Assert.Equal(0, Warm(after.Picture, quiet));
    }

    /// <summary>Bright, clearly warm pixels in a square 80 px across round a point.</summary>
    private static int Warm(Screenshot picture, Vector2 at)
    {
        var n = 0;
        for (var y = (int)at.Y - 40; y < (int)at.Y + 40; y++)
        {
            for (var x = (int)at.X - 40; x < (int)at.X + 40; x++)
            {
                // Pixels off the picture are skipped, so a point near the edge is judged on fewer.
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height)
                {
                    continue;
                }

                var (r, g, b) = picture.At(x, y);
                // (255, 160, 60) counts; white fails on red minus blue, and pure red on green.
                if (r >= 200 && r - b >= 70 && g >= 90)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
