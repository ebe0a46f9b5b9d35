/*
 * Tests tutorial_manager by itself, in a small scene of twelve bare controls and five panels
 * instead of the battle. The constructor only registers the scene; Load builds it, filling the
 * arrays and the manager that the tests then use. The tests call the step methods directly and
 * AssertStep compares every control and panel with the one expected.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Tutorial;

public class WalkthroughTests : GameFixture
{
    /// <summary>
    /// The slots are null until Load runs the scene's builder.
    /// </summary>
    private readonly GameObject[] entries = new GameObject[12];
    private readonly GameObject[] panels = new GameObject[5];
    private tutorial_manager manager = null!;

    public WalkthroughTests()
    {
        SceneManager.Register("walkthrough", _ =>
        {
            for (var i = 0; i < entries.Length; i++)
            {
                entries[i] = new GameObject("Control" + i);
            }

            for (var i = 0; i < panels.Length; i++)
            {
                panels[i] = new GameObject("Panel" + i);
                // Panels start off and controls on, so a recorded walkthrough that changes nothing
                // can be told from a step that does.
                panels[i].SetActive(false);
            }

            manager = new GameObject("tutorial_manager").AddComponent<tutorial_manager>();
            manager.JoyStickPanel = panels[0];
            manager.ShootPanel = panels[1];
            manager.AutoShootPanel = panels[2];
            manager.AirstrikePanel = panels[3];
            manager.MedicPanel = panels[4];
            manager.ButtonsToOffOnTut = entries;
        });
    }

    [Fact]
    public void ARecordedWalkthroughSwitchesItselfOffAndTouchesNoControl()
    {
        // Must be stored before Load, as the manager acts on it when the scene starts.
        Store.SetInt("tut", 1);
        Load();
        Assert.False(manager.GameObject.ActiveSelf);
        Assert.All(entries, e => Assert.True(e.ActiveSelf));
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void EachStepShowsOnlyItsControlAndItsPanel()
    {
        Store.SetInt("tut", 0);
        Load();
        AssertStep(entry: 0, panel: 0);

        manager.StartshootTut();
        AssertStep(entry: 1, panel: 1);
        manager.StartAutoshootTut();
        AssertStep(entry: 2, panel: 2);
        manager.StartAirstrikeTut();
        AssertStep(entry: 3, panel: 3);
        manager.StartMedicTut();
        AssertStep(entry: 4, panel: 4);
        // Reaching the last card records nothing yet; the key is expected only after Complete_tut.
        Assert.False(Store.HasKey("TutFirstLevel"));
    }

    [Theory]
    [InlineData(false, 1, 11)]
    [InlineData(true, 11, 1)]
    public void CompletingLeavesTheFireControlThatFitsTheKnifeAndRecordsBothTutorials(bool knife, int shown, int hidden)
    {
        Load();
        // Set before the shooting step, whose control depends on it: entry 11 with the knife,
        // entry 1 without.
        InGameGUI.is_knife = knife;
        try
        {
            manager.StartshootTut();
            AssertStep(entry: shown, panel: 1);
            manager.StartAutoshootTut();
            manager.StartAirstrikeTut();
            manager.StartMedicTut();

            manager.Complete_tut();

            for (var i = 0; i < entries.Length; i++)
            {
                // One control alone stays off: with the knife that is entry 1, otherwise entry 11.
                Assert.Equal(i != hidden, entries[i].ActiveSelf);
            }

            Assert.All(panels, p => Assert.False(p.ActiveSelf));
            Assert.Equal(1, Store.GetInt("tut"));
            Assert.Equal(1, Store.GetInt("TutFirstLevel"));
            Assert.False(manager.GameObject.ActiveSelf);
        }
        finally
        {
            // The flag is static and would carry over into later tests, so it is put back even
            // when a check fails.
            InGameGUI.is_knife = false;
        }
    }

    private void Load()
    {
        Rt.LoadSceneNow("walkthrough");
        // Gives the manager a frame to start before anything is checked.
        Frames(1);
    }

    private void AssertStep(int entry, int panel)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            Assert.Equal(i == entry, entries[i].ActiveSelf);
        }

        for (var i = 0; i < panels.Length; i++)
        {
            Assert.Equal(i == panel, panels[i].ActiveSelf);
        }
    }
}
