namespace Brasklar.Engine;

/// <summary>A background scene load. With activation held back, progress stops at 0.9.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the scene is built but not switched to.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Staged { get; set; }
}
