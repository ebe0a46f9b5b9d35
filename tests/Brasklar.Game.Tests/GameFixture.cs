using Brasklar.Engine;

namespace Brasklar.Game.Tests;

/// <summary>A fresh runtime and an in-memory store per test.</summary>
public abstract class GameFixture : IDisposable
{
    private readonly SavedState previous;

    protected GameFixture()
    {
        Rt = new Runtime().MakeCurrent();
        previous = Prefs.Current;
        Store = SavedState.InMemory();
        Prefs.Current = Store;

        // A full-screen promotion left open by an earlier test would freeze every panel slide.
        Brasklar.Game.Ads.Custom_Interstitial.custom_ins_started = false;
        SceneManager.Register("empty", _ => { });
        Rt.LoadSceneNow("empty");
    }

    protected Runtime Rt { get; }

    protected SavedState Store { get; }

    public void Dispose()
    {
        Rt.Dispose();
        Prefs.Current = previous;
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Frame(1f / 60f);
        }
    }
}
