namespace Brasklar.Engine;

/// <summary>
/// The files shipped with the game: every one is found below <see cref="Application.ContentFolder"/>, beside
/// the program unless the host or a test points it elsewhere, and never in the working folder.
/// </summary>
public static class ContentStore
{
    public static string Root => Application.ContentFolder;

    /// <summary>The path of a shipped file or folder, given by its parts below the root.</summary>
    public static string PathOf(params ReadOnlySpan<string> parts)
    {
        var path = Root;
        foreach (var part in parts)
        {
            path = Path.Combine(path, part);
        }

        return path;
    }
}
