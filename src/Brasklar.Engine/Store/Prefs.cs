namespace Brasklar.Engine;

/// <summary>The game's access point to the saved state; the host replaces <see cref="Current"/> with the opened store.</summary>
public static class Prefs
{
    private static SavedState current = SavedState.InMemory();

    public static SavedState Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => current.SetInt(key, value);

    public static void SetFloat(string key, float value) => current.SetFloat(key, value);

    public static void SetString(string key, string value) => current.SetString(key, value);
}
