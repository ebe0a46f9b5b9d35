using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Finds the built-in ad settings record by name among the shipped settings files.</summary>
public static class AdSettingsFile
{
    public static string PathOf(string name) => ContentStore.PathOf("settings", name + ".json");

    /// <summary>The record with the product's document address filled in; null (with the fault logged) when missing or unusable.</summary>
    public static AdSettings? Load(string name)
    {
        var path = PathOf(name);
        try
        {
            var settings = AdSettingsJson.ParseSettings(File.ReadAllText(path));
            settings.externalFileUrl = ProductSettings.Current.AdConfigUrl;
            return settings;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AdSettingsFormatException)
        {
            Log.Error($"ad settings {path}: {e.Message}");
            return null;
        }
    }
}
