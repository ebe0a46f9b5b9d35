using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.Menus;

namespace Brasklar.Game.Tests.Hud;

/// <summary>
/// A small battle scene "hud_battle": the HUD and outcome manager on one object, the built HUD content on a
/// reference canvas, a wave system with two enemies, a player object and a helicopter; and a "main_menu" marker scene.
/// </summary>
public abstract class HudWorld : MenuWorld
{
    public const string BattleName = "hud_battle";
    public const string MenuMarker = "main menu marker";

    protected HudWorld()
    {
        SceneManager.Register(BattleName, _ => BuildBattle());
        SceneManager.Register(InGameGUI.MainMenuScene, scene => _ = new GameObject(MenuMarker));
    }

    protected InGameGUI Hud { get; private set; } = null!;

    /// <summary>Clicks heard by the battle's main camera.</summary>
    protected new ClickCounter Clicks { get; private set; } = null!;

    protected BattleHudParts Parts { get; private set; } = null!;

    protected EnemyWaveSystem Waves { get; private set; } = null!;

    protected GameObject FpsPlayer { get; private set; } = null!;

    protected GameObject Guns { get; private set; } = null!;

    protected GameObject KitLayer { get; private set; } = null!;

    protected GameObject FireButton { get; private set; } = null!;

    protected AudioSource Rotor { get; private set; } = null!;

    /// <summary>Extra scene content built before the HUD (a consumables controller, a shop).</summary>
    protected Action? ExtraContent { get; set; }

    /// <summary>The item shop panel the extra content made, if any.</summary>
    protected GameObject? StorePanel { get; set; }

    /// <summary>Loads the battle at a level and lets it run its first frame.</summary>
    protected void LoadBattle(int level = 1)
    {
        GameManager.level_no = level;
        Time.TimeScale = 1f;
        Rt.LoadSceneNow(BattleName);
        Frames(1);
    }

    /// <summary>Clicks the first visible button of that name, as a finger would.</summary>
    protected void Press(string name)
    {
        var button = UiQuery.FindButton(name) ?? throw new InvalidOperationException($"No visible button '{name}'.");
        button.OnClick.Invoke();
    }

    protected bool Visible(string name) => UiQuery.FindButton(name) is not null;

    protected void PassGameSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f) + 1);

    protected static bool Allowed(GameObject enemy) => enemy.GetComponent<AI>()!.IsAllowToAttack;

    /// <summary>Ends the level with these kill statistics and lets the pending second pass.</summary>
    protected void EndWith(bool won, int soldiers, int headShots = 0, int vehicles = 0, int helis = 0)
    {
        GameManager.soldier_killed = soldiers;
        GameManager.head_shot_count = headShots;
        GameManager.humvee_destroyed = vehicles;
        GameManager.heli_destroyed = helis;
        Hud.game_is_ended(won);
        PassGameSeconds(InGameGUI.ScoringDelay);
    }

    /// <summary>Seeds the shared generator so that the next reward draw is <paramref name="r"/>.</summary>
    protected static void NextDrawIs(int r)
    {
        for (var seed = 0; seed < 10_000; seed++)
        {
            Rng.Seed(seed);
            if (Rng.Range(20, 25) == r)
            {
                Rng.Seed(seed);
                return;
            }
        }

        throw new InvalidOperationException("No seed gives " + r);
    }

    private void BuildBattle()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Clicks = camera.AddComponent<ClickCounter>();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(1280f, 720f);
        canvas.GameObject.AddComponent<RectTransform>();
        KitLayer = new GameObject("GamePlayCanvas");
        KitLayer.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        KitLayer.AddComponent<RectTransform>();
        var playerCanvas = new GameObject("PlayerCanvas");
        playerCanvas.Transform.SetParent(KitLayer.Transform, worldPositionStays: false);
        playerCanvas.AddComponent<RectTransform>();
        FireButton = new GameObject("FireButton");
        FireButton.Transform.SetParent(playerCanvas.Transform, worldPositionStays: false);
        FireButton.AddComponent<RectTransform>();

        var player = new GameObject("Player") { Tag = "Player" };
        FpsPlayer = new GameObject("FpsPlayer");
        FpsPlayer.Transform.SetParent(player.Transform, worldPositionStays: false);
        Guns = new GameObject("Weapons");
        Guns.Transform.SetParent(FpsPlayer.Transform, worldPositionStays: false);
        var starter = new GameObject("game_starter") { }.AddComponent(new game_starter { FpsPlayer = FpsPlayer });
        starter.Enabled = false;

        var wavesObject = new GameObject("EnemyWaveSystem") { Tag = "wavesystem" };
        Waves = wavesObject.AddComponent<EnemyWaveSystem>();
        Waves.Enabled = false;
        for (var i = 0; i < 2; i++)
        {
            var enemy = new GameObject("enemy" + i) { Tag = "enemy_soldier" };
            var ai = enemy.AddComponent<AI>();
            ai.IsAllowToAttack = true;
            ai.Enabled = false;
            Waves.EnemySpawned.Add(enemy);
        }

        var heli = new GameObject("Heli") { Tag = InGameGUI.HeliTag };
        Rotor = heli.AddComponent(new AudioSource { PlayOnAwake = true, Loop = true, Clip = AudioClip.Silent("rotor", 5f) });

        ExtraContent?.Invoke();
        var hudObject = new GameObject("GameManager") { Tag = "ingamegui" };
        hudObject.AddComponent<GameManager>();
        Hud = hudObject.AddComponent<InGameGUI>();
        Waves.InGameGuiScript = Hud;
        Parts = BattleHudBuilder.Build(new BattleHudLinks
        {
            Canvas = canvas,
            Gui = Hud,
            GamePlayCanvas = KitLayer,
            ShootButton = FireButton,
            ControlsParent = playerCanvas.Transform,
            WaveSystem = Waves,
            Starter = starter,
            Weapons = Guns,
            StorePanel = StorePanel,
        });
    }
}
