/*
 * Checks the packaged artwork in two ways: the icon script is run in its --check mode, and the
 * committed brasklar.png is decoded to confirm its size. The script run needs rsvg-convert and is
 * skipped without it, while the size test always runs.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Brasklar.Desktop.Tests.Packaging;

/// <summary>The icons and logo are drawn by a script of our own, and the committed pictures are what it draws.</summary>
public sealed class IconPipelineTests
{
    [ToolFact("rsvg-convert")]
    public void TheIconScriptDrawsTheSameBytesTwiceAndTheCommittedPicturesAreThem()
    {
        var root = RepositoryRoot();
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The script is passed to sh as an argument, so it needs no execute permission of its own.
        start.ArgumentList.Add(Path.Combine(root, "tools", "make-icons.sh"));
        start.ArgumentList.Add("--check");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The exit code alone decides; whatever the script prints only goes into the failure
        // message.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{output}");
    }

    [Fact]
    public void TheMenuEntrysIconIsTheSizeItsFolderPromises()
    {
        using var file = File.OpenRead(Path.Combine(RepositoryRoot(), "packaging", "brasklar.png"));
        var png = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);

        // README installs it under icons/hicolor/256x256/apps.
        Assert.Equal((256, 256), (png.Width, png.Height));
    }

    private static string RepositoryRoot()
    {
        // The nearest folder upwards that holds Brasklar.sln is the root, so the test does not
        // depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brasklar.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Brasklar.sln above {AppContext.BaseDirectory}");
    }
}
