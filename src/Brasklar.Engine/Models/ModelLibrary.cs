namespace Brasklar.Engine;

/// <summary>
/// The models of one runtime, each read once per content path and shared by every renderer that shows it.
/// A file that is missing or does not read gives one warning and an empty model, and the game goes on.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelAsset> loaded = new(StringComparer.Ordinal);

    /// <summary>The library of the current runtime.</summary>
    public static ModelLibrary Current => Runtime.Current.Service<ModelLibrary>();

    public int Count => loaded.Count;

    /// <summary>A model by its path below the content folder, e.g. "models/soldier.glb" (forward slashes).</summary>
    public static ModelAsset Load(string contentPath) => Current.Get(contentPath);

    public ModelAsset Get(string contentPath)
    {
        ArgumentNullException.ThrowIfNull(contentPath);
        if (loaded.TryGetValue(contentPath, out var model))
        {
            return model;
        }

        model = Read(contentPath);
        loaded.Add(contentPath, model);
        return model;
    }

    /// <summary>A model from a file's bytes; any fault of the data gives the warning and an empty model.</summary>
    internal static ModelAsset FromBytes(string contentPath, byte[] data)
    {
        try
        {
            return GltfReader.Read(contentPath, data);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArithmeticException or NotImplementedException
            or SharpGLTF.Validation.DataException or SharpGLTF.Validation.SchemaException or SharpGLTF.Validation.LinkException
            or SharpGLTF.Validation.ModelException or System.Text.Json.JsonException or ArgumentException or InvalidOperationException
            or KeyNotFoundException or IndexOutOfRangeException or NotSupportedException or NullReferenceException or InvalidCastException)
        {
            return Refused(contentPath, e.Message);
        }
    }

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
