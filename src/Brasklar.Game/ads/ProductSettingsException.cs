namespace Brasklar.Game.Ads;

/// <summary>The product settings file is unusable; the message names the file and the fault.</summary>
public sealed class ProductSettingsException : Exception
{
    public ProductSettingsException(string path, string fault, Exception? inner = null)
        : base($"product settings {path} {fault}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
