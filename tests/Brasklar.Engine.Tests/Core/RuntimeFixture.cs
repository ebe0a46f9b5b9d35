using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

/// <summary>A fresh runtime per test, made current, with frames stepped at 60 per second.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected const float Step = 1f / 60f;

    protected RuntimeFixture() => Rt = new Runtime().MakeCurrent();

    protected Runtime Rt { get; }

    protected List<string> Journal { get; } = [];

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Frame(Step);
        }
    }

    protected void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    protected Recorder Add(GameObject go, string label) =>
        go.AddComponent(new Recorder { Journal = Journal, Label = label });

    /// <summary>Registers a scene and switches to it now, as the host does at start-up.</summary>
    protected void StartScene(string name, SceneBuilder build)
    {
        SceneManager.Register(name, build);
        Rt.LoadSceneNow(name);
    }
}
