/*
 * Builds the weapon panel once per test and gives derived tests short ways to reach its parts. The
 * constructor leaves everything closed, so a test first fills Store and then calls Open, which
 * activates the panel and runs a frame. Scene loads and buying sounds end in the two recorder
 * components at the bottom, whose lists and counters the tests read.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Weapons;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

/// <summary>The built weapon panel on a canvas beside a level-selection panel and a loading panel that records what it is asked to load.</summary>
public abstract class ShopWorld : MenuWorld
{
    protected ShopWorld()
    {
        // Clears the shared game data so that each test starts without the levels of the one
        // before.
        game_data.Instance = null!;
        // The recorder sits on the main camera's object, so Camera.Main must already exist when
        // this constructor runs.
        Sounds = Camera.Main!.GameObject.AddComponent<BuySounds>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Backdrop = new GameObject("background").AddComponent<Image>();
        Backdrop.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        LevelSelection = new GameObject("level_selection_panel");
        LevelSelection.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        LevelSelection.SetActive(false);
        Loading = new GameObject("loading_panel").AddComponent<LoadRecorder>();
        Loading.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        Loading.GameObject.SetActive(false);

        Panel = new GameObject("Weapon_Selection");
        Panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        Panel.AddComponent<RectTransform>();
        Panel.AddComponent<Image>();
        // Has to come before Build: the parts then start up in Open, after the test has filled the
        // store.
        Panel.SetActive(false);
        Selection = WeaponPanelBuilder.Build(Panel, Loading.GameObject, LevelSelection, null, Backdrop);
    }

    protected GameObject Panel { get; }

    protected weapon_selection Selection { get; }

    protected GameObject LevelSelection { get; }

    protected LoadRecorder Loading { get; }

    protected Image Backdrop { get; }

    protected BuySounds Sounds { get; }

    protected GameObject Notice => Selection.not_enough_coinobj!;

    /// <summary>
    /// Guns are numbered from 1, and the number is used directly as the index into Selection.guns.
    /// </summary>
    protected GameObject Entry(int gun) => Selection.guns[gun]!;

    protected guns Card(int gun) => Entry(gun).GetComponent<guns>()!;

    /// <summary>
    /// Finds the row by its object's name under the unlocked part, so the statistic must be spelled
    /// as in the stored keys, such as "damage".
    /// </summary>
    protected inventory Row(int gun, string statistic) => Card(gun).unlocked_obj!.Transform.Find(statistic)!.GameObject.GetComponent<inventory>()!;

    protected Text PriceLabel(int gun) => Card(gun).locked_obj!.Transform.Find("price")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Inactive buttons are searched too, because a gun's locked or unlocked half may be hidden.
    /// When names repeat, the first match is returned, so pass the narrowest root.
    /// </summary>
    protected static Button ButtonIn(GameObject root, string name) =>
        Array.Find(root.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == name)!;

    protected void Open()
    {
        Panel.SetActive(true);
        Frames(1);
    }

    /// <summary>The one gun entry shown, or 0.</summary>
    protected int ShownGun()
    {
        var shown = 0;
        for (var i = 1; i < Selection.guns.Length; i++)
        {
            if (Entry(i).ActiveSelf)
            {
                // Fails if a second entry is active, so a returned number also proves that the
                // others are hidden.
                Assert.Equal(0, shown);
                shown = i;
            }
        }

        return shown;
    }

    /// <summary>
    /// Keeps the requested scene names in order and loads nothing, so a test stays in its own scene
    /// after proceeding.
    /// </summary>
    public sealed class LoadRecorder : Component
    {
        public List<string> Requests { get; } = [];

        public void start_loading(string scene_name) => Requests.Add(scene_name);
    }

    /// <summary>
    /// Counts purchases by the calls to play_buy_sound; UpgradeRowTests puts the same component on
    /// its camera.
    /// </summary>
    public sealed class BuySounds : Component
    {
        public int Count { get; private set; }

        public void play_buy_sound() => Count++;
    }
}
