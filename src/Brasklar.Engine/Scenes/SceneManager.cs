namespace Brasklar.Engine;

/// <summary>Scenes registered by name and built by code; loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.Scenes.Active;

    public static void Register(string name, SceneBuilder builder) => Runtime.Current.RegisterScene(name, builder);

    /// <summary>Registers a builder that needs nothing of the scene it fills.</summary>
    public static void Register(string name, Action build) => Runtime.Current.RegisterScene(name, build);

    public static bool IsRegistered(string name) => Runtime.Current.Scenes.IsRegistered(name);

    public static IReadOnlyList<string> RegisteredNames => [.. Runtime.Current.Scenes.Registered.Order(StringComparer.Ordinal)];

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name, background: false);

    /// <summary>Loads in the background; progress holds at 0.9 until activation is allowed.</summary>
    public static SceneLoad LoadSceneAsync(string name) => Runtime.Current.Scenes.Load(name, background: true);

    /// <summary>Loads the active scene's name again, fresh.</summary>
    public static void ReloadActiveScene() => LoadScene(ActiveScene.Name);
}
