namespace Brasklar.Engine;

/// <summary>
/// The models of one runtime, each read once per content path and shared by every renderer that shows it.
/// A file that is missing or does not read gives one warning and an empty model, and the game goes on.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelAsset> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), ModelAsset> parts = [];

    /// <summary>The library of the current runtime.</summary>
    public static ModelLibrary Current => Runtime.Current.Service<ModelLibrary>();

    public int Count => loaded.Count;

    /// <summary>A model by its path below the content folder, e.g. "models/soldier.glb" (forward slashes).</summary>
    public static ModelAsset Load(string contentPath) => Current.Get(contentPath);

    /// <summary>
    /// The meshes of one name from a model (<see cref="ModelMesh.Name"/>), as a model of their own placed as in
    /// the whole; made once per name and sharing the whole's meshes. Empty when the file or the name is missing.
    /// </summary>
    public static ModelAsset LoadPart(string contentPath, string meshName) => Current.GetPart(contentPath, meshName);

    public ModelAsset GetPart(string contentPath, string meshName)
    {
        ArgumentNullException.ThrowIfNull(meshName);
        if (!parts.TryGetValue((contentPath, meshName), out var part))
        {
            part = Get(contentPath).Only(meshName);
            parts.Add((contentPath, meshName), part);
        }

        return part;
    }

    public ModelAsset Get(string contentPath)
    {
        ArgumentNullException.ThrowIfNull(contentPath);
        if (loaded.TryGetValue(contentPath, out var model))
        {
            return model;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        model = Read(contentPath);
        loaded.Add(contentPath, model);
        Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"model: '{contentPath}' read in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms ({model})"));
        return model;
    }

    /// <summary>
    /// Reads the smallest model below <paramref name="folder"/> and throws it away, so the reader's code is
    /// compiled before a scene needs it (the first read of a run costs a few hundred milliseconds of compiling).
    /// Safe on any thread; silent; false when there is nothing to read.
    /// </summary>
    public static bool WarmUpReader(string folder)
    {
        try
        {
            var smallest = Directory.Exists(folder)
                ? new DirectoryInfo(folder).EnumerateFiles("*.glb", SearchOption.AllDirectories).OrderBy(f => f.Length).FirstOrDefault()
                : null;
            if (smallest is null)
            {
                return false;
            }

            GltfReader.Read(smallest.Name, File.ReadAllBytes(smallest.FullName), textures: false);
            return true;
        }
        catch (Exception e) when (IsFaultOfTheData(e) || e is UnauthorizedAccessException)
        {
            // The real load says what is wrong with the file.
            return false;
        }
    }

    /// <summary>A model from a file's bytes; any fault of the data gives the warning and an empty model.</summary>
    internal static ModelAsset FromBytes(string contentPath, byte[] data)
    {
        try
        {
            return GltfReader.Read(contentPath, data);
        }
        catch (Exception e) when (IsFaultOfTheData(e))
        {
            return Refused(contentPath, e.Message);
        }
    }

    // What the reader throws on a damaged file (found by damaging files on purpose).
    private static bool IsFaultOfTheData(Exception e) =>
        e is IOException or InvalidDataException or FormatException or ArithmeticException or NotImplementedException
            or SharpGLTF.Validation.DataException or SharpGLTF.Validation.SchemaException or SharpGLTF.Validation.LinkException
            or SharpGLTF.Validation.ModelException or System.Text.Json.JsonException or ArgumentException or InvalidOperationException
            or KeyNotFoundException or IndexOutOfRangeException or NotSupportedException or NullReferenceException or InvalidCastException;

    private static ModelAsset Read(string contentPath)
    {
        var file = ContentStore.PathOf(contentPath.Split('/', StringSplitOptions.RemoveEmptyEntries));
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(contentPath, e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message);
        }

        return FromBytes(contentPath, data);
    }

    private static ModelAsset Refused(string contentPath, string reason)
    {
        Log.Warning($"model: cannot load '{contentPath}' ({reason}); it draws nothing");
        return ModelAsset.Empty(contentPath);
    }
}
