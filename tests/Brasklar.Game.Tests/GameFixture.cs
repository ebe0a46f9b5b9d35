using Brasklar.Engine;

namespace Brasklar.Game.Tests;

/// <summary>A fresh runtime and an in-memory store per test.</summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        Rt = new Runtime().MakeCurrent();
        Store = SavedState.InMemory();
        Prefs.Current = Store;
        SceneManager.Register("empty", _ => { });
        Rt.LoadSceneNow("empty");
    }

    protected Runtime Rt { get; }

    protected SavedState Store { get; }

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Frame(1f / 60f);
        }
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    protected void Key(KeyCode key)
    {
        Input.State.NextFrame();
        Input.State.SetKey(key, true);
        Frames(1);
        Input.State.NextFrame();
        Input.State.SetKey(key, false);
        Frames(1);
    }
}
