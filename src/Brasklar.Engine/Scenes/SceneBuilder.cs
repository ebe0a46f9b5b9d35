namespace Brasklar.Engine;

/// <summary>Builds a scene's content in code. Objects created inside it belong to the scene being built.</summary>
public delegate void SceneBuilder(Scene scene);
