/*
 * Checks how the player's guns are chosen, stored and upgraded, and how the choice panel closes.
 * Two numberings run through the tests: a position in the weapon order, kept in
 * currentWeaponEquiped, and the gun found there, kept in currentWeapon. The store holds the
 * position plus one under MyWeapon. Values are stored before the rig is built, and a first Step
 * lets the weapons start before a test acts on them.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class WeaponManagerTests : KitFixture
{
    // The default rig: positions [1, 2, 3, 4, 0], five owned guns.
    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(1, false, 4)]
    [InlineData(2, true, 2)]
    public void NextAndPreviousWrapAtTheOwnedGunsAndTheChoiceIsKeptForTheNextStart(int stored, bool next, int position)
    {
        // Stored 5 means position 4, the last. Next wraps to position 0, which is stored as 1 and
        // holds gun 1.
        Store.SetInt("MyWeapon", stored);
        var rig = Player(Vector3.Zero);
        Step(1);
        Assert.Equal(stored - 1, rig.Weapons.currentWeaponEquiped);

        if (next)
        {
            rig.Weapons.NextWeaponClicked();
        }
        else
        {
            rig.Weapons.PreviousWeaponClicked();
        }

        Assert.Equal(position, rig.Weapons.currentWeaponEquiped);
        Assert.Equal(position + 1, Store.GetInt("MyWeapon"));
        Assert.Equal(rig.Weapons.WeaponOrderNumber[position], rig.Weapons.currentWeapon);
        Assert.True(rig.Guns[rig.Weapons.currentWeapon].GameObject.ActiveSelf);
        // The gun before must have been put away, not just the new one shown.
        Assert.Equal(1, CountActive(rig));

        // A restart has to come back to the choice just stored, not to the one the test began
        // with.
        rig.Weapons.RestartWeapons();
        Assert.Equal(position, rig.Weapons.currentWeaponEquiped);
        Assert.Equal(rig.Weapons.WeaponOrderNumber[position], rig.Weapons.currentWeapon);
        Assert.Equal(1, CountActive(rig));
    }

    [Fact]
    public void NextOnlyReachesTheOwnedGuns()
    {
        var rig = Player(Vector3.Zero);
        rig.Guns[3].haveWeapon = false;
        rig.Guns[4].haveWeapon = false;
        Step(1);
        Assert.Equal(2, rig.Weapons.OwnedCount());

        rig.Weapons.NextWeaponClicked();
        rig.Weapons.NextWeaponClicked();
        // Position 2 is the last one reached here; the next click goes back to 0, stored as 1.
        Assert.Equal(2, rig.Weapons.currentWeaponEquiped);
        rig.Weapons.NextWeaponClicked();
        Assert.Equal(0, rig.Weapons.currentWeaponEquiped);
        Assert.Equal(1, Store.GetInt("MyWeapon"));
    }

    [Fact]
    public void AGunButtonTakesItsGunAndStoresTheChoiceButLeavesThePositionAndClosesThePanel()
    {
        Store.SetInt("TutFirstLevel", 1);
        var rig = Player(Vector3.Zero);
        var panel = new GameObject("panel");
        var animator = panel.AddComponent<Animator>();
        rig.Weapons.WeaponPanel = panel;
        Step(1);
        rig.Weapons.SwitchButtonPressed(panel);

        rig.Weapons.WeaponButtonPressed(2);

        // Both threes are right for different reasons: position 2 holds gun 3, and the stored
        // choice is 2 + 1.
        Assert.Equal(3, rig.Weapons.currentWeapon);
        Assert.Equal(3, Store.GetInt("MyWeapon"));
        // The button changes the gun but not the position, unlike next, previous and the number
        // keys.
        Assert.Equal(0, rig.Weapons.currentWeaponEquiped);
        Assert.False(rig.Weapons.IsWeaponSwitchPanelIsOn);
        Assert.True(animator.IsTriggerSet("off_weapon"));
    }

    [Fact]
    public void UpgradeLevelsPickTheirEntriesAndAbsentKeysPickTheFirst()
    {
        // The number in the key is the gun's index, so these levels belong to Guns[2], the sniper
        // rifle. The rifle at index 1 has no keys and shows the first entries.
        Store.SetInt("weapon_2_damage", 2);
        Store.SetInt("weapon_2_clipsize", 1);
        Store.SetInt("weapon_2_stability", 3);
        var rig = Player(Vector3.Zero);
        Step(1);

        var rifle = rig.Guns[1];
        Assert.Equal((30, 30, 30, 22f, 240), (rifle.clipSize, rifle.bulletsToReload, rifle.bulletsLeft, rifle.damage, rifle.ammo));
        var sniper = rig.Guns[2];
        Assert.Equal((6, 6, 6, 120f, 70), (sniper.clipSize, sniper.bulletsToReload, sniper.bulletsLeft, sniper.damage, sniper.ammo));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGunChoicePanelClosesAfterFiveSecondsThenThreeOnlyOnceTheFirstTutorialIsDone(bool tutorialDone)
    {
        if (tutorialDone)
        {
            Store.SetInt("TutFirstLevel", 1);
        }

        var rig = Player(Vector3.Zero);
        var panel = new GameObject("panel");
        var animator = panel.AddComponent<Animator>();
        var timerText = new GameObject("timer");
        var text = timerText.AddComponent<Brasklar.Engine.UI.Text>();
        rig.Weapons.WeaponPanel = panel;
        rig.Weapons.TextForTimer = timerText;
        Step(1);

        rig.Weapons.SwitchButtonPressed(panel);
        Assert.True(animator.IsTriggerSet("on_weapon"));
        Seconds(4.9f);
        Assert.True(rig.Weapons.IsWeaponSwitchPanelIsOn);
        if (tutorialDone)
        {
            // With 0.1 s left the countdown already shows 0.
            Assert.Equal("0", text.Value);
        }

        Seconds(0.2f);
        // Past five seconds the panel is closed when the tutorial is done and still open when it
        // is not.
        Assert.Equal(!tutorialDone, rig.Weapons.IsWeaponSwitchPanelIsOn);
        if (!tutorialDone)
        {
            // Ten more seconds show that the panel is held open, not merely closed later.
            Seconds(10f);
            Assert.True(rig.Weapons.IsWeaponSwitchPanelIsOn);
            return;
        }

        Assert.True(animator.IsTriggerSet("off_weapon"));
        Assert.False(timerText.ActiveSelf);
        rig.Weapons.SwitchButtonPressed(panel);
        // The second opening lasts three seconds instead of five, so it is checked at 2.9 and 3.1.
        Seconds(2.9f);
        Assert.True(rig.Weapons.IsWeaponSwitchPanelIsOn);
        Seconds(0.2f);
        Assert.False(rig.Weapons.IsWeaponSwitchPanelIsOn);
    }

    [Fact]
    public void KeysSwitchGuns()
    {
        var rig = Player(Vector3.Zero);
        Step(1);
        Hold(KeyCode.E);
        Step(1);
        // One frame of holding is one press; E is let go before another key is tried.
        Hold(KeyCode.E, false);
        Assert.Equal(1, rig.Weapons.currentWeaponEquiped);

        Hold(KeyCode.Alpha5);
        Step(1);
        Hold(KeyCode.Alpha5, false);
        // The number key moves the position as well: 4, which holds gun 0.
        Assert.Equal((4, 0), (rig.Weapons.currentWeaponEquiped, rig.Weapons.currentWeapon));

        Hold(KeyCode.Q);
        Step(1);
        // Q steps back from position 4, which shows that the number key's position is the one the
        // next step starts from.
        Assert.Equal(3, rig.Weapons.currentWeaponEquiped);
    }

    /// <summary>
    /// Looks at the gun objects themselves, so a second visible gun is found even when
    /// currentWeapon is right.
    /// </summary>
    private static int CountActive(PlayerRig rig)
    {
        var n = 0;
        foreach (var g in rig.Guns)
        {
            n += g.GameObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }
}
