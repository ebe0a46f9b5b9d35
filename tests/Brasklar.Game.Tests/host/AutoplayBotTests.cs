/*
 * Runs the autoplay bot in a headless host against a small yard built in code, then checks what it
 * did to the input and to the yard. A test first calls Yard, then Host, then host.Run, which
 * returns at the frame limit or when the bot ends the run; the assertions read the results
 * afterwards. The bot's Drive runs before each frame, and the input it leaves reaches TestLook,
 * which turns the camera and counts shots. The start button notes the frame of its press, so the
 * order of events can be checked too.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Host;

/// <summary>The bot in a small yard of its own: a start button, a player whose look it does not know, and enemies.</summary>
public class AutoplayBotTests : GameFixture
{
    private static readonly Vector3 Eye = new(0f, 1.7f, 0f);

    [Fact]
    public void ItTapsStartThenTurnsOntoAVisibleEnemyAndFires()
    {
        // An enemy at equal x and z stands 45° to the right of the starting view, so the bot has
        // to turn before it can fire.
        var yard = Yard(new Vector3(10f, 0f, 10f), wall: false);
        var (host, bot) = Host(AutoplayMode.Win, frames: 150);
        host.Run();

        Assert.True(yard.Started > 0);
        Assert.True(bot.Started);
        // FirstMotionFrame stays -1 when nothing moves the view, so this also fails if the bot
        // never turned.
        Assert.True(yard.Look.FirstMotionFrame >= yard.Started, "the view moved before start was pressed");
        Assert.InRange(AngleTo(yard.Look, yard.Enemy), 0f, AutoplayBot.FireTolerance);
        Assert.True(yard.Look.ShotsFired > 10);
        Assert.False(host.Input.IsDown(KeyCode.W));
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Fact]
    public void AnEnemyBehindAWallIsWalkedTowardsLevelButNotShotAt()
    {
        var yard = Yard(new Vector3(-12f, 0f, -3f), wall: true);
        var (host, _) = Host(AutoplayMode.Win, frames: 150);
        host.Run();

        var forward = yard.Look.Transform.Forward;
        // The eye stands at x = z = 0, so the enemy's flat position is also the direction to it.
        var flat = Vector3.Normalize(new Vector3(yard.Enemy.Transform.Position.X, 0f, yard.Enemy.Transform.Position.Z));
        // A dot product of 0.99 allows about 8° of error; the bound above 1 leaves room for
        // rounding.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(forward with { Y = 0f }), flat), 0.99f, 1.01f);
        // A forward height of 0.03 is under 2° from level, though the enemy's chest is lower than
        // the eye.
        Assert.InRange(MathF.Abs(forward.Y), 0f, 0.03f);
        Assert.True(host.Input.IsDown(KeyCode.W));
        Assert.Equal(0, yard.Look.ShotsFired);
    }

    [Fact]
    public void ASpentGunIsPutAwayForTheNextOneAndAnEmptyClipWithReserveIsReloaded()
    {
        var yard = Yard(new Vector3(10f, 0f, 10f), wall: false);
        var body = GameObject.FindWithTag("Player")!.Transform.Find("FpsPlayer")!;
        // This gun has neither rounds nor reserve, so only a switch helps; the next has an empty
        // clip and 30 in reserve, so only a reload helps.
        var spent = Gun(body, "spent", clip: 0, ammo: 0);
        var loaded = Gun(body, "loaded", clip: 0, ammo: 30);
        var weapons = body.GameObject.AddComponent(new PlayerWeapons { weaponOrder = [spent.GameObject, loaded.GameObject], WeaponOrderNumber = [0, 1] });
        // Yard builds the player without weapons, so the link to them is made here by hand.
        body.GameObject.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent = weapons;
        var (host, _) = Host(AutoplayMode.Win, frames: 240);
        host.Run();

        Assert.True(yard.Started > 0);
        Assert.Equal(1, weapons.currentWeapon);
        // Either state will do, because the frame limit may fall within the half second that a
        // reload takes.
        Assert.True(loaded.bulletsLeft > 0 || loaded.reloading, "the bot did not reload the empty clip");
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Fact]
    public void ADeadEnemyIsIgnored()
    {
        var yard = Yard(new Vector3(10f, 0f, 10f), wall: false);
        // A disabled AI is what marks the enemy as dead here; its object, tag, collider and place
        // in the wave list all stay.
        yard.Enemy.GetComponent<AI>()!.Enabled = false;
        var (host, _) = Host(AutoplayMode.Win, frames: 120);
        host.Run();

        Assert.True(yard.Started > 0);
        Assert.Equal(-1, yard.Look.FirstMotionFrame);
        Assert.Equal(0, yard.Look.ShotsFired);
    }

    [Fact]
    public void IdleOnlyTapsStart()
    {
        var yard = Yard(new Vector3(10f, 0f, 10f), wall: false);
        var (host, _) = Host(AutoplayMode.Idle, frames: 120);
        host.Run();

        Assert.True(yard.Started > 0);
        Assert.Equal(-1, yard.Look.FirstMotionFrame);
        Assert.Equal(0, yard.Look.ShotsFired);
    }

    [Theory]
    [InlineData(true, "won")]
    [InlineData(false, "lost")]
    public void TheRunEndsThreeSecondsOfGameTimeAfterTheOutcomeAndReportsIt(bool won, string outcome)
    {
        var yard = Yard(new Vector3(10f, 0f, 10f), wall: false);
        var gui = new GameObject("HUD").AddComponent<InGameGUI>();
        var end = gui.GameObject.AddComponent<EndAtFrame>();
        end.Frame = 60;
        end.Won = won;
        // A HUD whose level has not ended must not count as an outcome.
        Assert.Equal("none", RunReport.Outcome());

        var (host, bot) = Host(AutoplayMode.Win, frames: 1000);
        host.Run();

        Assert.True(bot.OutcomeSeen);
        // The level ends at frame 60 and three seconds at 60 frames a second add 180, with up to
        // three frames of slack. The limit of 1000 is far off, so the count shows that the bot
        // ended the run.
        Assert.InRange(host.Stats.Frames, 60 + 180, 60 + 183);
        Assert.Equal(outcome, RunReport.Outcome());
        _ = yard;
    }

    /// <summary>
    /// Bot and host share one way to locate a button, which yields null when the button is not
    /// found. The frame limit ends the runs that reach no outcome.
    /// </summary>
    private (GameHost Host, AutoplayBot Bot) Host(AutoplayMode mode, int frames)
    {
        Func<string, Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
        var bot = new AutoplayBot(mode, locate, Rt);
        var host = new GameHost(Rt, new HeadlessBackend(), new HostOptions { MaxFrames = frames, LocateButton = locate, BeforeFrame = bot.Drive });
        return (host, bot);
    }

    private static WeaponBehavior Gun(Transform body, string name, int clip, int ammo)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(body, false);
        return go.AddComponent(new WeaponBehavior { haveWeapon = true, clipSize = 10, bulletsToReload = 10, bulletsLeft = clip, ammo = ammo, reloadTime = 0.5f });
    }

    private static float AngleTo(TestLook look, GameObject enemy)
    {
        var to = Vector3.Normalize(BattleSenses.AimPoint(enemy) - look.Transform.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos would
        // return NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(look.Transform.Forward, to), -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Builds the whole scene in the current runtime and returns the parts a test reads later. The
    /// parts object is made first because the button's listener writes to it during the run.
    /// </summary>
    private static YardParts Yard(Vector3 enemyAt, bool wall)
    {
        var parts = new YardParts();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("start_panel");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>();
        var go = new GameObject(AutoplayBot.StartButton);
        go.Transform.SetParent(panel.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 80f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddListener(() =>
        {
            parts.Started = Time.FrameCount;
            // Hiding the panel takes the button away with it, so it is there to be tapped only
            // until the first press.
            panel.SetActive(false);
        });

        var root = new GameObject("Player") { Tag = "Player" };
        var body = new GameObject("FpsPlayer");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1.355f, 0f);
        body.AddComponent<FPSPlayer>();
        // Centred at 1.355 and 1.8 high, the box spans 0.455 to 2.255, so the eye at 1.7 lies
        // inside the player's own collider.
        body.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(body.Transform, false);
        // This sets the world position after parenting, so the eye is at 1.7 whatever the body's
        // height.
        eye.Transform.Position = Eye;
        eye.AddComponent<Camera>();
        parts.Look = eye.AddComponent<TestLook>();

        // Ground, or the soldier falls away under its own walker.
        var ground = new GameObject("Ground");
        // Half the box's height of 1 puts its top at y = 0, level with the enemy's feet.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var enemy = new GameObject("Enemy") { Tag = "enemy_soldier" };
        enemy.Transform.Position = enemyAt;
        enemy.AddComponent<AI>();
        var chest = new GameObject("Torso");
        chest.Transform.SetParent(enemy.Transform, false);
        chest.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        // The chest holds the enemy's only collider here.
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.3f);
        parts.Enemy = enemy;

        if (wall)
        {
            var w = new GameObject("Wall");
            // The wall stands halfway to the enemy, raised by half its scale to rest on the
            // ground. For an enemy at (-12, 0, -3) its centre is (-6, 2, -1.5), across the line
            // from the eye to the chest.
            w.Transform.Position = enemyAt * 0.5f + new Vector3(0f, 2f, 0f);
            w.Transform.LocalScale = new Vector3(4f, 4f, 4f);
            w.AddComponent<BoxCollider>();
        }

        var waves = new GameObject("Waves") { Tag = "wavesystem" }.AddComponent<EnemyWaveSystem>();
        // No wave spawns this enemy, so it is entered in the list by hand.
        waves.EnemySpawned.Add(enemy);
        return parts;
    }

    private sealed class YardParts
    {
        /// <summary>
        /// Frame of the press, or 0 if the button was never pressed.
        /// </summary>
        public int Started { get; set; }

        public TestLook Look { get; set; } = null!;

        public GameObject Enemy { get; set; } = null!;
    }

    /// <summary>A mouse look of a sensitivity the bot is not told, with y down for positive mouse motion.</summary>
    public sealed class TestLook : Component
    {
        private float yaw;
        private float pitch;

        /// <summary>
        /// First frame with mouse motion on either axis, or -1 if there was none.
        /// </summary>
        public int FirstMotionFrame { get; private set; } = -1;

        public int ShotsFired { get; private set; }

        protected override void Update()
        {
            var x = Input.GetAxis("Mouse X");
            var y = Input.GetAxis("Mouse Y");
            if ((x != 0f || y != 0f) && FirstMotionFrame < 0)
            {
                FirstMotionFrame = Time.FrameCount;
            }

            // The two axes differ on purpose in scale, 0.7° and 0.45° per unit, so one shared
            // sensitivity would not fit both.
            yaw += x * 0.7f;
            pitch = Math.Clamp(pitch + (y * 0.45f), -80f, 80f);
            Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
            // A press that comes with a touch is a tap on the interface, not a shot.
            if (Input.GetMouseButtonDown(0) && Input.TouchCount == 0)
            {
                ShotsFired++;
            }
        }
    }

    /// <summary>Ends the level at a frame, as the HUD does when it takes the outcome.</summary>
    public sealed class EndAtFrame : Component
    {
        public int Frame { get; set; }

        public bool Won { get; set; }

        protected override void Update()
        {
            // The outcome is set in one frame only, with both fields changed in the same update.
            if (Time.FrameCount == Frame)
            {
                var gui = GetComponent<InGameGUI>()!;
                gui.is_game_ended = true;
                gui.game_status = Won;
            }
        }
    }
}
