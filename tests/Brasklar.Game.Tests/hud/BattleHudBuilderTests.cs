/*
 * Builds the battle HUD on a bare canvas and checks the resulting object tree, the references
 * written into InGameGUI and the effect of clicking panel buttons. The constructor prepares the
 * canvas, the kit layer with its fire button and the gui component; Build passes these to
 * BattleHudBuilder, so a test calls it before looking anything up. FindUnder searches one part of
 * the tree by object name and ignores whether objects are active. Click goes through UiQuery by
 * name alone, so a test switches a panel on before pressing a button in it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Hud;

public class BattleHudBuilderTests : GameFixture
{
    private readonly InGameGUI gui;
    private readonly GameObject kitLayer;
    private readonly GameObject fire;
    private readonly Canvas canvas;

    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so no test sees HUD
    /// objects that another one built into these fields.
    /// </summary>
    public BattleHudBuilderTests()
    {
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        kitLayer = new GameObject("GamePlayCanvas");
        kitLayer.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        fire = new GameObject("FireButton");
        fire.Transform.SetParent(kitLayer.Transform, worldPositionStays: false);
        gui = new GameObject("GameManager").AddComponent<InGameGUI>();
    }

    /// <summary>
    /// Each row is a panel's object name and the buttons expected below it. Names repeat across
    /// rows (restart_btn_pressed is in three panels), which is why the test searches from the panel
    /// and not from the canvas.
    /// </summary>
    public static TheoryData<string, string[]> PanelButtons => new()
    {
        { BattleHudBuilder.UiCanvasName, ["paused_btn_pressed", "knife_btn_pressed", "AutoShootButtonPressed", "air_strike_pressed", "medi_kit_pressed"] },
        { "pause_panel", ["resume_pressed", "restart_btn_pressed", "home_btn_pressed"] },
        { "level_success_panel", ["next_button_pressed", "double_coins", "share_btn_pressed", "restart_btn_pressed", "home_btn_pressed", "open_more_games"] },
        { "level_fail_panel", ["buy_button_pressed", "restart_btn_pressed", "home_btn_pressed"] },
        { "doubled_panel", ["ok_pressed_doubled"] },
        { "share_us_panel", ["share_game", "share_close_btn"] },
        { "share_added_coins", ["ok_pressed_share_added_coins"] },
        { "rate_us_panel", ["rate_us_ingame_pressed", "close_ingame_pressed", "yes_or_no_0"] },
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void EveryPanelCarriesItsButtonsNamedAfterTheirOperationsAndBound(string panelName, string[] buttons)
    {
        var parts = Build();
        var panel = FindUnder(canvas.Transform, panelName);
        Assert.NotNull(panel);

        foreach (var name in buttons)
        {
            // A missing object and an object without a Button both end as null here, so the
            // message below can name the panel and the button instead of the test dying on a null
            // reference.
            var button = FindUnder(panel.Transform, name)?.GetComponent<Button>();
            Assert.True(button is not null, $"{panelName} has no button {name}");

            // The double-coins button waits for the rewarded-video offer to bind it.
            Assert.Equal(name != "double_coins", button.OnClick.ListenerCount > 0);
        }

        // ActiveSelf is the button's own flag, so the switched-off panel around it cannot satisfy
        // this check by itself.
        Assert.False(parts.DoubleCoinsButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHudFieldsPointIntoTheBuiltContentAndEveryPanelStartsOff()
    {
        var parts = Build();

        Assert.Same(kitLayer, gui.GamePlayCanvas);
        Assert.Same(fire, gui.Shoot_btn);
        Assert.Same(parts.GamePLayUiCanvas, gui.GamePLayUiCanvas);
        Assert.True(parts.GamePLayUiCanvas.Transform.IsChildOf(kitLayer.Transform));
        Assert.Same(parts.KnifeButton.GameObject, gui.knife_btn);
        Assert.Same(parts.KillCounter, gui.enemies_killed_count);
        Assert.NotNull(gui.air_strike_count);
        Assert.NotNull(gui.medi_kit_count);
        Assert.NotNull(gui.OnAutoShootSprite);
        Assert.NotNull(gui.OffAutoShootSprite);
        Assert.Same(gui.OffAutoShootSprite, gui.AutoShootImage!.Sprite);
        Assert.NotNull(gui.game_end_total_coins);
        Assert.NotNull(gui.game_end_enimies_killed_count);
        Assert.NotNull(gui.double_coins_text);

        var loading = gui.loading_obj!.GetComponent<loading_text>()!;
        Assert.NotNull(loading.percentage_loaded);
        Assert.NotNull(loading.loading_bar);
        Assert.NotNull(loading.loading_string);
        // The loading object has to be the canvas's last child: with nine children its index must
        // be 8. Anything the builder adds to the canvas after it breaks this.
        Assert.Equal(canvas.Transform.ChildCount - 1, gui.loading_obj.Transform.SiblingIndex);

        // The panels are read from the gui fields, so a field the builder left unset fails here as
        // well as a panel that starts on.
        GameObject?[] panels = [gui.pause_panel, gui.level_success_panel, gui.level_fail_panel, gui.doubled_panel, gui.share_us_panel, gui.share_added_coins, gui.rate_us_panel, gui.loading_obj];
        Assert.All(panels, p => Assert.False(p!.ActiveSelf));
        Assert.Same(gui, parts.Shortcuts.gui);
        Assert.Same(parts.PauseButton.GameObject, parts.Shortcuts.pause_button);
        // Both components are searched for in the whole scene; the constructor adds neither, so
        // the build has to bring them.
        Assert.NotNull(EngineObject.FindObjectOfType<Share>());
        Assert.NotNull(EngineObject.FindObjectOfType<links>());
    }

    [Fact]
    public void TheBuyButtonIsOfferedOnlyWithAShop()
    {
        // Build passes no StorePanel: the button still exists, but switched off.
        var without = Build();
        Assert.False(FindUnder(without.LosePanel.Transform, "buy_button_pressed")!.ActiveSelf);

        var shop = new GameObject("store_panel");
        shop.SetActive(false);
        // This second HUD shares the canvas and gui with the first, so two buttons now carry this
        // name. The check searches below with.LosePanel, and that is the one lose panel switched
        // on before the click by name.
        var with = BattleHudBuilder.Build(new BattleHudLinks { Canvas = canvas, Gui = gui, GamePlayCanvas = kitLayer, ShootButton = fire, StorePanel = shop });
        Assert.True(FindUnder(with.LosePanel.Transform, "buy_button_pressed")!.ActiveSelf);

        // Buy opens the shop over the lose panel.
        with.LosePanel.SetActive(true);
        UiQuery.FindButton("buy_button_pressed")!.OnClick.Invoke();
        Assert.True(shop.ActiveSelf);
        Assert.False(with.LosePanel.ActiveSelf);
    }

    [Fact]
    public void ThePromptButtonsOpenAndCloseTheirPanelsAndMoreGamesOpensTheMakersPage()
    {
        var parts = Build();
        var opened = new List<string>();
        // Both values are static and outlive the test, so they are kept here and put back in the
        // finally block even when an assertion throws.
        var (opener, link) = (UrlOpener.Backend, links.more_games_link1);
        UrlOpener.Backend = opened.Add;
        links.more_games_link1 = "https://store.example/dev?id=maker";
        try
        {
            // The win panel stays on to the end, because open_more_games, clicked last, sits in it
            // too.
            parts.WinPanel.SetActive(true);
            Click("share_btn_pressed");
            Assert.True(parts.SharePanel.ActiveSelf);
            Click("share_close_btn");
            Assert.False(parts.SharePanel.ActiveSelf);

            parts.DoubledPanel.SetActive(true);
            Click("ok_pressed_doubled");
            Assert.False(parts.DoubledPanel.ActiveSelf);

            parts.RateUsPanel.SetActive(true);
            Click("yes_or_no_0");
            Assert.False(parts.RateUsPanel.ActiveSelf);
            // The fallback of -1 tells a stored 0 from no entry at all, so this passes only if the
            // click wrote the answer.
            Assert.Equal(0, Store.GetInt("yes_no_rate_us", -1));

            Click("open_more_games");
            // Comparing the whole list also proves that none of the earlier clicks opened a link.
            Assert.Equal(["https://store.example/dev?id=maker"], opened);
        }
        finally
        {
            (UrlOpener.Backend, links.more_games_link1) = (opener, link);
        }
    }

    private static void Click(string name) => UiQuery.FindButton(name)!.OnClick.Invoke();

    /// <summary>
    /// Depth-first search that tests a child before going below it and returns the first match; the
    /// parent itself is not tested. A branch without a match yields null and the loop moves on to
    /// the next sibling.
    /// </summary>
    private static GameObject? FindUnder(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            var deeper = FindUnder(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private BattleHudParts Build() =>
        BattleHudBuilder.Build(new BattleHudLinks { Canvas = canvas, Gui = gui, GamePlayCanvas = kitLayer, ShootButton = fire });
}
