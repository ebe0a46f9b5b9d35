/*
 * Plays the first battle in the real scene and checks how the tutorial cards and first-level hints
 * affect the controls, the soldiers and a pause. The constructor sets the level and registers the
 * scenes; each test then loads the battle, runs two frames and goes on mainly through Press, which
 * finds a button by name and invokes its click. Starter, Waves and Manager search the scene again
 * at each use, so they work only after the load. The stored keys "tut" and "TutFirstLevel" mark
 * the tutorials as done, so a test that wants a later battle must set them before loading.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Tutorial;

/// <summary>The tutorials in the real battle scene, followed through its buttons.</summary>
public class BattleTutorialTests : GameFixture
{
    /// <summary>
    /// In walkthrough order: the button at index i leaves step i, so "StartshootTut" ends step 0
    /// and "Complete_tut" ends step 4. Press waits for each button to show, so a wrong order ends
    /// in a timeout.
    /// </summary>
    private static readonly string[] NextButtons =
        ["StartshootTut", "StartAutoshootTut", "StartAirstrikeTut", "StartMedicTut", "Complete_tut"];

    public BattleTutorialTests()
    {
        GameManager.level_no = 1;
        SceneCatalog.RegisterAll();
    }

    private static game_starter Starter => Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));

    private static EnemyWaveSystem Waves => Starter.WaveSystem!;

    /// <summary>
    /// Inactive objects are included because the manager's own object is switched off when the
    /// walkthrough ends, and the tests still read it then.
    /// </summary>
    private static tutorial_manager Manager => Assert.Single(EngineObject.FindObjectsOfType<tutorial_manager>(includeInactive: true));

    [Fact]
    public void AFreshFirstBattleWalksThroughEveryControlWhileTheSoldierHoldsFireThenGivesEverythingBack()
    {
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        var entries = Manager.ButtonsToOffOnTut;
        Assert.True(entries.Length >= 12);
        Assert.All(entries, e => Assert.True(e.Exists()));
        // Shown reports indices, so an object listed twice would appear as two controls for one
        // step.
        Assert.Equal(entries.Length, entries.Distinct().Count());

        Press("start_the_game");
        Frames(2);
        var soldier = Assert.Single(Waves.EnemySpawned).GetComponent<AI>()!;
        Assert.False(soldier.IsAllowToAttack);
        Assert.True(Starter.TutFirstLevel!.ActiveInHierarchy);

        for (var step = 0; step < NextButtons.Length; step++)
        {
            // Only the control this step teaches is shown, with its panel.
            Assert.Equal([step == 0 ? 0 : step], Shown(entries));
            Press(NextButtons[step]);
            Frames(2);
        }

        Assert.False(Manager.GameObject.ActiveSelf);
        // Indices 0 to 10 are on. Entry 11 stays hidden because it takes the place of entry 1 as
        // fire control only when the knife is in hand.
        Assert.Equal(Enumerable.Range(0, 11), Shown(entries));
        Assert.True(soldier.IsAllowToAttack);
        Assert.False(Starter.TutorialMian!.ActiveSelf);
        Assert.True(Starter.ZoomTut!.ActiveInHierarchy);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Fact]
    public void WhileACardIsUpNoSoldierFiresEvenAfterTheWaitingOneDiesOrAPauseAndHisCardGoesWithHim()
    {
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Press("start_the_game");
        Frames(2);
        var body = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        var waiting = Assert.Single(Waves.EnemySpawned);
        Assert.True(Starter.TutFirstLevel!.ActiveInHierarchy);

        // The player shoots the soldier who waits: the next wave comes while the cards are still up.
        var damage = waiting.GetComponent<CharacterDamage>()!;
        // The damage is far above what a soldier should survive, so one call kills him and brings
        // on the next wave.
        damage.ApplyDamage(1e6f, System.Numerics.Vector3.Zero, damage.GetComponentsInChildren<Rigidbody>(includeInactive: true)[0]);
        Frames(2);
        Assert.False(Starter.TutFirstLevel.ActiveInHierarchy, "the card about the waiting soldier goes with him");
        var next = Waves.GiveLivingEnemies();
        // Assert.All passes on an empty list, so without this check the two attack checks below
        // could succeed with no soldier at all.
        Assert.NotEmpty(next);

        // A pause and resume (Esc) lets enemies attack again, but not while a card is up.
        for (var i = 0; i < 600 && UiQuery.FindButton(NextButtons[0]) is null; i++)
        {
            // Running out of the 600 frames raises nothing here; Press in FollowWalkthrough would
            // then report the missing button.
            Frames(1);
        }

        var gui = Starter.ingameguiScript!;
        gui.paused_btn_pressed();
        gui.resume_pressed();
        // A long run gives a soldier who was wrongly released time to shoot, which the hit point
        // check below would reveal.
        Frames(600);
        Assert.True(Manager.GameObject.ActiveSelf, "still on the first card");
        Assert.All(next, e => Assert.False(e.GetComponent<AI>()!.IsAllowToAttack));
        Assert.Equal(body.maximumHitPoints, body.hitPoints);

        FollowWalkthrough();
        Assert.All(next, e => Assert.True(e.GetComponent<AI>()!.IsAllowToAttack));
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Fact]
    public void TheFirstAimHidesTheAimHintAndShowsTheKillHintAndTheFireButton()
    {
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Press("start_the_game");
        FollowWalkthrough();
        // Switched off first, so that finding it on at the end shows the effect of aiming and not
        // a button that was on all along.
        Starter.FireButton!.SetActive(false);
        var zoom = Starter.FpsPlayer!.GetComponent<PlayerZoom>()!;

        // The held state is set directly instead of through an input device; the frames that
        // follow let the zoom react to it.
        zoom.zoomHeld = true;
        Frames(30);

        Assert.False(Starter.ZoomTut!.ActiveSelf);
        Assert.True(Waves.KillWithKnifeTut!.ActiveInHierarchy);
        Assert.True(Waves.FireButton!.ActiveSelf);
    }

    [Fact]
    public void OnceRecordedTheGunButtonsLeaveTheHintsAloneAndAGunChoiceGivesTheSevenControlsBack()
    {
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Press("start_the_game");
        // The key is already there once the battle has started, before any card has been followed.
        Assert.True(Store.HasKey("TutFirstLevel"));
        FollowWalkthrough();
        GameObject[] seven = [Starter.FireButton!, Starter.JoyStick!, Starter.WeaponSwitchButton!, Starter.PauseButton!, Starter.ZoomButton!, Starter.JumpButton!, Starter.CrouchButton!];
        foreach (var control in seven)
        {
            control.SetActive(false);
        }

        var hints = new[] { Waves.WeaponSwitchPanel!, Waves.KillWithAssaultTut!, Waves.KillWithSniperTut!, Waves.JoyStickTut! };
        // Two hints start on and two off, so the pattern checked after the three presses would
        // show a handler that hides a hint as well as one that shows it.
        hints[0].SetActive(true);
        hints[1].SetActive(true);

        Waves.SwitchButtonPressed();
        Waves.AssaultPressed();
        Waves.SniperPressed();
        Assert.Equal([true, true, false, false], hints.Select(h => h.ActiveSelf));

        Starter.WeaponSitched();
        Assert.All(seven, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void ASecondBattleCarriesNeitherTutorial()
    {
        // Both keys go in before the load, because the manager switches itself off as the scene
        // starts.
        Store.SetInt("tut", 1);
        Store.SetInt("TutFirstLevel", 1);
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);

        Assert.False(Manager.GameObject.ActiveSelf);
        Assert.Null(Waves.KillWithKnifeTut);
        Assert.Equal(1, UiQuery.FindButton("start_the_game")!.OnClick.ListenerCount);
        Press("start_the_game");
        Frames(2);
        Assert.True(Starter.FireButton!.ActiveInHierarchy && Starter.JoyStick!.ActiveInHierarchy && Starter.PauseButton!.ActiveInHierarchy);
        Assert.All(Manager.ButtonsToOffOnTut[..11], e => Assert.True(e.ActiveSelf));
        Assert.False(Starter.TutorialMian!.ActiveSelf);
    }

    private void FollowWalkthrough()
    {
        // Expects a started battle with the first card still to be left; after the last press the
        // manager is off and the soldiers may attack.
        foreach (var name in NextButtons)
        {
            Press(name);
            Frames(2);
        }
    }

    /// <summary>Waits for the button to show (its panel's text types first), then presses it.</summary>
    private void Press(string name)
    {
        for (var i = 0; i < 600 && UiQuery.FindButton(name) is null; i++)
        {
            Frames(1);
        }

        // Looked up again because the loop ends either when the button shows or after 600 frames,
        // and only the first case may go on.
        var button = UiQuery.FindButton(name);
        Assert.True(button is not null, $"{name} never showed");
        button.OnClick.Invoke();
    }

    /// <summary>
    /// Gives the indices of entries whose own switch is on, whatever their parents' state, in
    /// ascending order: with only 0 and 2 on, the result is [0, 2].
    /// </summary>
    private static int[] Shown(GameObject[] entries)
    {
        var shown = new List<int>();
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }

        return [.. shown];
    }
}
