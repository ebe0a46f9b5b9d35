namespace Brasklar.Engine;

/// <summary>The game's access point to the current runtime's saved state; the host replaces <see cref="Current"/>
/// with the opened store, and a runtime starts with one kept in memory.</summary>
public static class Prefs
{
    public static SavedState Current
    {
        get => Runtime.Current.Service<Holder>().Store;
        set => Runtime.Current.Service<Holder>().Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    private sealed class Holder
    {
        public SavedState Store { get; set; } = SavedState.InMemory();
    }
}
