/*
 * Runs the shooting range as a real scene: which gun it hands out, how it is left, its keys and
 * hint, and its falling dummies. Most tests store their choices, load the scene by name and run
 * two frames before looking at anything, because the player's weapons are set up during those
 * frames. TestDrive links the range to the menu: it chooses the gun and, on leaving, raises a
 * static flag that makes the menu open on the weapon selection.
 */
using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

public class TestRangeTests : GameFixture
{
    public TestRangeTests()
    {
        // Registration has to precede any LoadSceneNow by name, and the cleared game data keeps
        // levels from an earlier test out of the range.
        game_data.Instance = null!;
        SceneCatalog.RegisterAll();
    }

    /// <summary>
    /// Looked up afresh on each use, because loading a scene replaces the component.
    /// </summary>
    private static PlayerWeapons Weapons => Component.FindObjectOfType<PlayerWeapons>()!;

    [Fact]
    public void TheRangeHoldsTheGunChosenForTheTestWithItsSavedUpgradesAndOnlyItAndTheKnife()
    {
        Store.SetInt("test_weapon_no", 3);
        Store.SetInt("weapon_3_damage", 2);
        Store.SetInt("weapon_3_clipsize", 4);
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);

        var gun = Weapons.CurrentWeaponBehavior!;
        var table = GunTable.Guns()[GunNumbers.SpinningBarrelGun];
        // Test gun 3 in the shop's numbering is the spinning barrel gun in GunTable.
        Assert.Equal(table.Name, gun.GameObject.Name);
        Assert.Equal(table.DamageLevels[2], gun.damage);
        Assert.Equal(table.ClipLevels[4], gun.clipSize);
        // The knife is reachable by switching but is not included in this count.
        Assert.Equal(1, Weapons.OwnedCount());

        Weapons.NextWeaponClicked();
        Assert.True(Weapons.CurrentWeaponBehavior!.isKnife);
        // With one gun and the knife, two switches come full circle to the same gun object, its
        // state included.
        Weapons.NextWeaponClicked();
        Assert.Same(gun, Weapons.CurrentWeaponBehavior);
    }

    /// <summary>
    /// The test gun wins if it lies in 1 to 4, then the selected gun, then gun 1. So 0 with 4
    /// selected gives 4, 9 with 2 gives 2, and 9 with 7 gives 1, as does an empty store.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 0, 4, 4)]
    [InlineData(true, 9, 2, 2)]
    [InlineData(true, 9, 7, 1)]
    public void WithoutAUsableTestGunTheRangeFallsBackToTheSelectedGunThenGunOne(bool stored, int test, int selected, int expected)
    {
        if (stored)
        {
            Store.SetInt("test_weapon_no", test);
            Store.SetInt("weapon_sel_1", selected);
        }

        Assert.Equal(expected, TestDrive.ChosenGun(4));
    }

    [Fact]
    public void LeavingTheRangeGoesToTheMenuBehindTheLoadingPanelAndGivesBackTheBattleGun()
    {
        // Differs from the test gun on purpose: if the range left its own choice behind, the last
        // assertion would read 2 and not 3.
        Store.SetInt("MyWeapon", 3);
        Store.SetInt("test_weapon_no", 2);
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);
        Assert.Equal(GunTable.Guns()[GunNumbers.SniperRifle].Name, Weapons.CurrentWeaponBehavior!.GameObject.Name);

        // Leaves with the knife in hand, so the restored number cannot simply come from the gun
        // being held.
        Weapons.NextWeaponClicked();
        Component.FindObjectOfType<TestDrive>()!.back_pressed();
        Assert.True(GameObject.Find("loading_panel")!.ActiveInHierarchy);
        // The menu loads behind the panel over several frames; the loop allows 60 before the
        // assertion below gives up.
        for (var i = 0; i < 60 && SceneManager.ActiveScene.Name != "main_menu"; i++)
        {
            Frames(1);
        }

        Assert.Equal("main_menu", SceneManager.ActiveScene.Name);
        Assert.Equal(3, Prefs.GetInt("MyWeapon"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("esc")]
    public void TheRangeOpensWithTheCursorFreeForBackWhichReturnsToTheWeaponSelection(string way)
    {
        Store.SetInt("language_selected", 1);
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);
        var input = InputSystem.For(Rt).State;
        var back = Engine.UI.UiQuery.FindButton("back_to_menu")!;
        // The cursor starts free so that the back button can be clicked without pressing a key
        // first.
        Assert.False(CursorLock.ShouldCapture(Time.TimeScale));

        // A click on the range takes the cursor for aiming; Tab lets it go again.
        Click(input, new System.Numerics.Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f));
        Assert.True(CursorLock.ShouldCapture(Time.TimeScale));
        input.NextFrame();
        input.SetKey(KeyCode.Tab, true);
        Frames(1);
        input.NextFrame();
        // One more frame without a new press, to show that the cursor stays free.
        Frames(1);
        Assert.False(CursorLock.ShouldCapture(Time.TimeScale));

        var clicked = 0;
        back.OnClick.AddListener(() => clicked++);
        if (way == "button")
        {
            Click(input, back.RectTransform.ScreenCenter);
            // Shows that the click really hit the button, so a later scene change is not credited
            // to something else. The Escape way does not go through this listener.
            Assert.Equal(1, clicked);
        }
        else
        {
            input.SetKey(KeyCode.Escape, true);
            Frames(1);
            input.NextFrame();
        }

        for (var i = 0; i < 120 && SceneManager.ActiveScene.Name != "main_menu"; i++)
        {
            Frames(1);
        }

        // Gives the new scene's menu time to start and act on the flag.
        Frames(2);
        var menu = Component.FindObjectOfType<Game.Menus.main_menu_1>()!;
        Assert.True(menu.Weapon_Selection!.ActiveSelf);
        Assert.False(menu.main_menu_panel!.ActiveSelf);
        // Leaving raises this flag and the menu must lower it again, or the next visit to the menu
        // would also open on the weapon selection.
        Assert.False(TestDrive.return_to_weapon_selection);
    }

    [Fact]
    public void TheRangeTakesItsKeysAndItsHintFromTheBattlesKeyTable()
    {
        Store.SetInt("language_selected", 1);
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);
        // A local function, so the second call finds the label of the reloaded scene and not the
        // old one.
        string Hint() => Component.FindObjectsOfType<Engine.UI.Text>().Single(t => t.GameObject.Name == "Hint").Value;
        Assert.Equal("Click to aim with the mouse  -  Tab: free the cursor  -  E / Q or 1, 2: switch gun  -  R: reload  -  Esc: back", Hint());

        var keys = GameKeys.Bindings;
        keys.Bind(KeyAction.GunPanel, KeyCode.K);
        keys.Bind(KeyAction.Pause, KeyCode.P);
        keys.Bind(KeyAction.NextGun, KeyCode.N);
        keys.Bind(KeyAction.Reload, KeyCode.T);
        // The hint is compared again after a reload with the new bindings in place. Q and the
        // number keys stay as they were because they are not rebound here.
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);
        Assert.Equal("Click to aim with the mouse  -  K: free the cursor  -  N / Q or 1, 2: switch gun  -  T: reload  -  P: back", Hint());

        var input = InputSystem.For(Rt).State;
        // Presses and releases in separate frames, so each tap counts as one fresh press and the
        // key is up before the next.
        void Tap(KeyCode key)
        {
            input.NextFrame();
            input.SetKey(key, true);
            Frames(1);
            input.NextFrame();
            input.SetKey(key, false);
            Frames(1);
        }

        Click(input, new System.Numerics.Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f));
        // The old keys, Tab here and Escape below, must have lost their effect before the new ones
        // are tried; otherwise a range listening to both would pass.
        Tap(KeyCode.Tab);
        Assert.True(CursorLock.ShouldCapture(Time.TimeScale));
        Tap(KeyCode.K);
        Assert.False(CursorLock.ShouldCapture(Time.TimeScale));

        Tap(KeyCode.Escape);
        Assert.False(TestDrive.return_to_weapon_selection);
        Tap(KeyCode.P);
        Assert.True(TestDrive.return_to_weapon_selection);
    }

    /// <summary>
    /// Sends one click both as a mouse press and as a touch that begins and ends a frame apart at
    /// the same point, so aiming code and buttons each see the input they listen for.
    /// </summary>
    private void Click(InputState input, System.Numerics.Vector2 at)
    {
        input.NextFrame();
        input.MousePosition = at;
        input.SetKey(KeyCode.Mouse0, true);
        input.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        Frames(1);
        input.NextFrame();
        input.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        input.NextFrame();
    }

    [Fact]
    public void ADummyShotDownFallsAndAFreshOneStandsOnItsPostAfterTheDelay()
    {
        Rt.LoadSceneNow(AssultScene.Name);
        Frames(2);
        // Takes a post whose target has CharacterDamage, since the test needs something that can
        // die.
        var post = Component.FindObjectsOfType<RangeTarget>().First(p => p.Current!.GetComponent<CharacterDamage>() is not null);
        var first = post.Current!;
        // The dummy's AI is switched off, so it stands still.
        Assert.False(first.GetComponent<AI>()!.Enabled);

        first.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, System.Numerics.Vector3.Zero, null);
        Frames(2);
        Assert.Equal(1, post.downed);
        // The fallen dummy remains the post's current one until the delay has run out.
        Assert.Same(first, post.Current);

        // Turns seconds into frames at 60 a second, with two to spare: a delay of 2 seconds would
        // give 122 frames.
        Frames((int)(post.respawnDelay * 60f) + 2);
        Assert.False(first.Exists());
        Assert.NotSame(first, post.Current);
        Assert.False(post.Current!.GetComponent<CharacterDamage>()!.dead);
        // Standing up a replacement must not change the count of downed dummies.
        Assert.Equal(1, post.downed);
    }
}
