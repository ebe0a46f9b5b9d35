/*
 * Exercises the tutorial hints that the battle starter and the wave system switch on and off. Each
 * test loads a battle, lets a Wire helper put fresh objects into the component's fields where it
 * needs them, then calls the button and stage handlers directly in playing order and checks which
 * objects are active. The "TutFirstLevel" store key is the state both components share: while it
 * is missing the hints advance, and once it is written the gun handlers leave the tutorial stages.
 * LoadBattle has to come first, because the helpers fill components that belong to the loaded
 * battle.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class FirstLevelTutorialTests : BattleFixture
{
    [Fact]
    public void TheFirstAimHidesTheZoomHintAndShowsTheKnifeHintAndFireButtonInAnyBattle()
    {
        LoadBattle();
        // Switched off beforehand, so finding it active afterwards proves that aiming turned it
        // on.
        WaveSystem.FireButton!.SetActive(false);

        WaveSystem.ScopePressed();

        Assert.False(Starter.ZoomTut!.ActiveSelf);
        Assert.True(WaveSystem.KillWithKnifeTut!.ActiveSelf);
        Assert.True(WaveSystem.FireButton.ActiveSelf);

        // A battle without the hint objects aims just the same.
        var bare = new GameObject("Bare").AddComponent<EnemyWaveSystem>();
        // No field of this component has been set, so aiming has to cope with every hint reference
        // being null.
        bare.ScopePressed();
        Assert.Null(bare.GiveEnemy());
    }

    [Fact]
    public void TheStarterOpensTheFirstLevelHintsOnTheFirstEnemyAndHidesTheRestOfTheHud()
    {
        LoadBattle(new BattleSetup { TutorialSeen = false });
        // Wiring comes after the load, so these objects are still in their initial active state
        // when the hints open. A False below therefore shows that the starter really switched that
        // object off.
        var s = WireStarterTutorial();

        Starter.StartFirstLevelTut();

        Assert.Same(Enemies[0], Starter.EnemySpawned);
        Assert.All([s.FireButton, s.WeaponSwitchButton, s.PauseButton, s.ZoomButton, s.JumpButton, s.CrouchButton, s.TutSecondLevel, s.FirePanel],
            o => Assert.False(o!.ActiveSelf));
        Assert.All([s.TutorialMian, s.TutFirstLevel, s.JoyStickPanel, s.JoyStick], o => Assert.True(o!.ActiveSelf));
        Assert.All(s.ButtonsToOffOnTut, o => Assert.False(o.ActiveSelf));

        // The second stage swaps the panels and reverses two earlier choices: the weapon switch
        // button comes back and the joystick goes away.
        Starter.StartSeconLevelTut();
        Assert.All([s.TutorialMian, s.TutSecondLevel, s.WeaponSwitchButton], o => Assert.True(o!.ActiveSelf));
        Assert.All([s.TutFirstLevel, s.JoyStick, s.FireButton], o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void AGunSwitchGivesTheControlsBackOnlyOnceTheTutorialIsRecorded()
    {
        LoadBattle(new BattleSetup { TutorialSeen = false });
        var s = WireStarterTutorial();
        Starter.StartFirstLevelTut();
        GameObject[] seven = [s.FireButton!, s.JoyStick!, s.WeaponSwitchButton!, s.PauseButton!, s.ZoomButton!, s.JumpButton!, s.CrouchButton!];
        // The first stage leaves the joystick on. Turning it off by hand puts all seven controls
        // in the same state, so the first gun switch must leave every one of them off.
        s.JoyStick!.SetActive(false);

        Starter.WeaponSitched();
        Assert.All(seven, o => Assert.False(o.ActiveSelf));
        Assert.True(s.TutorialMian!.ActiveSelf);

        // Starting the game writes "TutFirstLevel", which is the only thing that changes between
        // the two gun switches. The same call now restores the controls and closes the tutorial.
        Starter.start_the_game();
        Starter.WeaponSitched();
        Assert.All(seven, o => Assert.True(o.ActiveSelf));
        Assert.False(s.TutorialMian.ActiveSelf);
    }

    [Fact]
    public void TheGunButtonsWalkTheAssaultAndSniperStagesAndStopOnceTheTutorialIsRecorded()
    {
        // One enemy per wave means a single reported death is enough to move on to the next gun
        // stage.
        LoadBattle(new BattleSetup { TutorialSeen = false, Waves = [1, 1, 1] });
        var w = WireWaveTutorial();
        var image = w.WeaponSwitchButton!.GetComponent<Image>()!;

        // The death is reported directly and no enemy is harmed. The report has to come before the
        // switch press, because it selects the stage that the press then acts on.
        WaveSystem.EnemyDiedNew();
        WaveSystem.SwitchButtonPressed();
        Assert.False(w.WeaponSwitchAssaultTut!.ActiveSelf);
        Assert.False(image.Enabled);
        Assert.True(w.KillWithAssaultTut!.ActiveSelf);
        // All three gun buttons began inactive. The press shows them except those on the assault
        // list, which holds index 2, giving on, on, off.
        Assert.Equal([true, true, false], w.WeaponButtons.Select(o => o.ActiveSelf));

        WaveSystem.AssaultPressed();
        Assert.False(w.WeaponSwitchPanel!.ActiveSelf);
        Assert.False(w.KillWithAssaultTut.ActiveSelf);
        Assert.True(w.JoyStickTut!.ActiveSelf && w.JoyStick!.ActiveSelf);

        // The second death moves to the sniper stage and re-enables the button image that the
        // assault press had disabled. Without it the player could not open the gun panel again.
        WaveSystem.EnemyDiedNew();
        Assert.True(image.Enabled);
        WaveSystem.SwitchButtonPressed();
        Assert.False(w.WeaponSwitchSniperTut!.ActiveSelf);
        Assert.False(w.JoyStick.ActiveSelf);
        Assert.True(w.KillWithSniperTut!.ActiveSelf);
        // Coming from on, off at indexes 1 and 2, the sniper stage must bring index 2 back as well
        // as hide index 1. Only hiding the listed button would leave both off.
        Assert.Equal([true, false, true], w.WeaponButtons.Select(o => o.ActiveSelf));

        WaveSystem.SniperPressed();
        Assert.False(w.KillWithSniperTut.ActiveSelf);
        Assert.False(w.WeaponSwitchButton.ActiveSelf);
        Assert.True(w.JoyStick.ActiveSelf);

        // Recorded: the same presses leave every panel as it is.
        Store.SetInt("TutFirstLevel", 1);
        // Both objects are turned on by hand because the assault and sniper presses would hide
        // them during the tutorial. If they stay on, the presses were ignored.
        w.WeaponSwitchPanel.SetActive(true);
        w.KillWithSniperTut.SetActive(true);
        WaveSystem.SwitchButtonPressed();
        WaveSystem.AssaultPressed();
        WaveSystem.SniperPressed();
        Assert.True(w.WeaponSwitchPanel.ActiveSelf && w.KillWithSniperTut.ActiveSelf);
        Assert.Equal([true, false, true], w.WeaponButtons.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// Names the objects by index, so Many("HudButton", 3) gives HudButton0 to HudButton2. The
    /// array order is the order the tests compare against.
    /// </summary>
    private static GameObject[] Many(string name, int n)
    {
        var all = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            all[i] = new GameObject(name + i);
        }

        return all;
    }

    /// <summary>
    /// Fills the starter of the loaded battle in place and returns that same component, so changes
    /// through the result and through Starter are one and the same. A reloaded battle would need
    /// wiring again.
    /// </summary>
    private game_starter WireStarterTutorial()
    {
        var s = Starter;
        s.FireButton = new GameObject("FireButton");
        s.JoyStick = new GameObject("JoyStick");
        s.WeaponSwitchButton = new GameObject("WeaponSwitchButton");
        s.PauseButton = new GameObject("PauseButton");
        s.ZoomButton = new GameObject("ZoomButton");
        s.JumpButton = new GameObject("JumpButton");
        s.CrouchButton = new GameObject("CrouchButton");
        s.TutorialMian = new GameObject("TutorialMian");
        s.TutFirstLevel = new GameObject("TutFirstLevel");
        s.TutSecondLevel = new GameObject("TutSecondLevel");
        s.JoyStickPanel = new GameObject("JoyStickPanel");
        s.FirePanel = new GameObject("FirePanel");
        s.ButtonsToOffOnTut = Many("HudButton", 3);
        return s;
    }

    /// <summary>
    /// Sets only part of what the gun stages use. The weapon switch button, its two hints and the
    /// joystick are read by the test but not assigned here, so they must already be on the wave
    /// system after loading.
    /// </summary>
    private EnemyWaveSystem WireWaveTutorial()
    {
        var w = WaveSystem;
        w.KillWithAssaultTut = new GameObject("KillWithAssaultTut");
        w.KillWithSniperTut = new GameObject("KillWithSniperTut");
        w.JoyStickTut = new GameObject("JoyStickTut");
        w.WeaponSwitchPanel = new GameObject("WeaponSwitchPanel");
        w.WeaponButtons = Many("GunButton", 3);
        foreach (var b in w.WeaponButtons)
        {
            // Starting from off lets the test tell buttons that a press showed from buttons it
            // merely left alone.
            b.SetActive(false);
        }

        // The lists hold the same objects as WeaponButtons, not new ones, so hiding a listed
        // button is visible in the main array.
        w.WeaponButtonsToOffAtAssault = [w.WeaponButtons[2]];
        w.WeaponButtonsToOffAtSniper = [w.WeaponButtons[1]];
        return w;
    }
}
