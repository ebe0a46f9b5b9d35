/*
 * Checks the store controller's three consumable counts: how they load from the store, reach the
 * HUD and are spent on medic kits and air strikes. The controller reads the stored counts and
 * looks for the HUD in its first frame, so tests fill the store and build the scene, step once,
 * and only then use an item. Spending is checked in the store as well as in the controller's own
 * fields.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Combat;

public class ConsumablesTests : KitFixture
{
    [Fact]
    public void AbsentKeysGetOneStrikeOneKitNoShieldsAndPresentOnesAreKept()
    {
        var fresh = Controller();
        Step(1);
        Assert.Equal((1, 1, 0), (Store.GetInt("air_strike_count"), Store.GetInt("medic_pack_count"), Store.GetInt("shield_count")));
        Assert.Equal((1, 1, 0), (fresh.air_strike_count, fresh.medic_pack_count, fresh.shield_count));

        // These values are written before the second controller is made, so its first frame finds
        // the keys present and must not replace them with the defaults.
        Store.SetInt("air_strike_count", 2);
        Store.SetInt("medic_pack_count", 3);
        Store.SetInt("shield_count", 4);
        var loaded = Controller();
        Step(1);
        Assert.Equal((2, 3, 4), (loaded.air_strike_count, loaded.medic_pack_count, loaded.shield_count));
    }

    [Fact]
    public void FirstRunFindsTheHudByTagAndAPurchaseReachesItThroughTheRefresh()
    {
        var hud = new GameObject("HUD") { Tag = "ingamegui" }.AddComponent<CountsHud>();
        var items = Controller();
        Step(1);
        Assert.Same(hud, items.gui_script);
        Assert.Equal((1, 1, 0), hud.Pushed[^1]);

        // A purchase changes only the store; calculate_variable_values reads it again and pushes
        // all the counts to the HUD.
        Store.SetInt("medic_pack_count", 6);
        items.calculate_variable_values();
        Assert.Equal((1, 6, 0), hud.Pushed[^1]);
    }

    /// <summary>
    /// The limit is three quarters of the maximum, itself excluded: 75 of 100, and 82.5 of 110. In
    /// both healing rows the 80 points overshoot (74 + 80 = 154), so health ends at the maximum.
    /// </summary>
    [Theory]
    [InlineData(100f, 74f, true)]
    [InlineData(100f, 75f, false)]
    [InlineData(110f, 82.4f, true)]
    [InlineData(110f, 82.5f, false)]
    public void AKitHealsEightyBelowThreeQuartersOfTheMaximumAndIsRefusedFromThere(float max, float health, bool heals)
    {
        var rig = Player(Vector3.Zero);
        Step(1);
        rig.Body.maximumHitPoints = max;
        rig.Body.hitPoints = health;
        var panel = new GameObject("MedicMessagePanel");
        panel.SetActive(false);
        var hud = new GameObject("HUD") { Tag = "ingamegui" }.AddComponent<CountsHud>();
        Store.SetInt("medic_pack_count", 3);
        var items = Controller(rig.FpsPlayer);
        items.MedicMessagePanel = panel;
        Step(1);
        // Drops the counts pushed at start-up, so what is left comes from the kit alone.
        hud.Pushed.Clear();

        items.use_medic_kit();

        if (heals)
        {
            Assert.Equal(MathF.Min(max, health + 80f), rig.Body.hitPoints);
            Assert.Equal(2, Store.GetInt("medic_pack_count"));
            Assert.Equal((1, 2, 0), hud.Pushed.Single());
            Assert.False(panel.ActiveSelf);
            return;
        }

        // A refusal costs nothing: health, stock and HUD stay as they were, and only the message
        // appears.
        Assert.Equal(health, rig.Body.hitPoints);
        Assert.Equal(3, Store.GetInt("medic_pack_count"));
        Assert.Empty(hud.Pushed);
        Assert.True(panel.ActiveSelf);
        // The message stays for two seconds: still there at 1.9, gone by 2.05.
        Seconds(1.9f);
        Assert.True(panel.ActiveSelf);
        Seconds(0.15f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheRefusalMessageWaitsWhileTimeIsFrozen()
    {
        var rig = Player(Vector3.Zero);
        Step(1);
        var panel = new GameObject("MedicMessagePanel");
        var items = Controller(rig.FpsPlayer);
        items.MedicMessagePanel = panel;
        Step(1);

        items.use_medic_kit();
        // The message's delay runs on scaled game time, so the three seconds spent frozen do not
        // count and the full two are still to come.
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.True(panel.ActiveSelf);
        Time.TimeScale = 1f;
        Seconds(2.05f);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// With no player to stand beside, the main camera's position serves as the base: (3, 7, -4)
    /// becomes (-7, 5, -4).
    /// </summary>
    [Fact]
    public void WithoutAPlayerObjectTheJetStartsTenToTheSideAndTwoBelowTheCameraLookingAtIt()
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(3f, 7f, -4f);
        eye.AddComponent<Camera>();
        var items = Controller();
        // An empty template gives a jet with no scripts, so it stays where it was placed and can
        // be found by its name.
        items.jet = new Template("jet", _ => { });
        Step(1);

        items.bombard_enemies();

        var jet = GameObject.Find("jet")!;
        Assert.Equal(new Vector3(-7f, 5f, -4f), jet.Transform.Position);
        var towards = Vector3.Normalize(eye.Transform.Position - jet.Transform.Position);
        Assert.True(Vector3.Dot(jet.Transform.Forward, towards) > 0.9999f);
        // Nothing was stored beforehand, so the one strike spent is the default one.
        Assert.Equal(0, Store.GetInt("air_strike_count"));
    }

    [Fact]
    public void AStrikeStartsBesideThePlayerAndSpendsOneUntilNoneAreLeft()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(5f, 0f, 5f);
        Store.SetInt("air_strike_count", 1);
        var items = Controller();
        var made = 0;
        // The template's build action runs once for each jet made, which makes it a counter.
        items.jet = new Template("jet", _ => made++);
        Step(1);

        items.bombard_enemies();
        Assert.Equal(new Vector3(-5f, -2f, 5f), GameObject.Find("jet")!.Transform.Position);
        // With none left the call makes no jet, and the count stays at 0 instead of going
        // negative.
        items.bombard_enemies();

        Assert.Equal(1, made);
        Assert.Equal((0, 0), (items.air_strike_count, Store.GetInt("air_strike_count")));
    }

    [Fact]
    public void WithNoHudTheCountsAreStillReadAndSpent()
    {
        Store.SetInt("air_strike_count", 2);
        var items = Controller();
        Step(1);

        items.bombard_enemies();

        Assert.Null(items.gui_script);
        Assert.Equal(1, Store.GetInt("air_strike_count"));
    }

    /// <summary>
    /// The player is set before the controller's first frame. Left null, it is up to the controller
    /// to find what the jet starts beside.
    /// </summary>
    private static store_item_controller Controller(GameObject? player = null)
    {
        var items = new GameObject("items") { Tag = "store_item_controller" }.AddComponent<store_item_controller>();
        items.player = player;
        return items;
    }
}
