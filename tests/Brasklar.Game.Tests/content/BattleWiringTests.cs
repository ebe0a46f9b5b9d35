/*
 * Runs the battle as a player past the tutorials meets it, and follows events from one subsystem
 * to another: consumables to the shop, hits to sounds and kill count, the player's position to the
 * next wave, touches to the gun. The constructor writes the stored values and statics and then
 * loads the scene; tests that change stored values load it again. After start_the_game, tests step
 * frames and look at the outcome. CueLog records the sound messages an object receives, and Press
 * feeds one frame of touch input.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Combat;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Content;

/// <summary>The battle scene with its HUD, combat support, shop, sounds and panel motion put together, past the tutorial.</summary>
public class BattleWiringTests : GameFixture
{
    public BattleWiringTests()
    {
        // A battle after the first: both tutorials recorded.
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        // Ads removed: past level 1 the start and the pause would otherwise raise the full-screen promotion over the HUD.
        Store.SetInt("RemoveAds", 1);
        // Level number and volumes are static, so they are set before the load and not inherited
        // from another test. The volumes start at 0, so any other value seen afterwards was put
        // there by the scene.
        GameManager.level_no = 3;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
    }

    /// <summary>
    /// Searched for on each use, so it follows a scene reload.
    /// </summary>
    private static InGameGUI Gui => GameObject.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;

    [Fact]
    public void TheHudReachesTheConsumablesTheCrosshairTheShopAndTheSoundPlayers()
    {
        var gui = Gui;
        // The fields are declared more loosely than the types expected here, as the cast below
        // shows, so the concrete types have to be checked at run time.
        Assert.IsType<store_item_controller>(gui.store_controller);
        Assert.IsType<MakeCrossHairRed>(gui.AutoSHootScript);
        Assert.Equal("store_panel", gui.store_panel!.Name);
        Assert.Same(gui, ((store_item_controller)gui.store_controller!).gui_script);

        // The shop draws over the level-end panels, the promotion over the shop, the loading panel over everything.
        var canvas = gui.store_panel.Transform.Parent!;
        // Later children are drawn on top, so the order is checked from the end: in a canvas of
        // ten children the loading panel is 9, the promotion 8 and the shop 7. A panel appended
        // after them would break this.
        Assert.Same(gui.loading_obj!.Transform, canvas.GetChild(canvas.ChildCount - 1));
        Assert.NotNull(canvas.GetChild(canvas.ChildCount - 2).GameObject.GetComponent<Brasklar.Game.Ads.Custom_Interstitial>());
        Assert.Same(gui.store_panel.Transform, canvas.GetChild(canvas.ChildCount - 3));

        // The pause button's object carries the name of its handler method, so renaming one
        // without the other fails here.
        Assert.Equal(nameof(InGameGUI.paused_btn_pressed), One<game_starter>().PauseButton!.Name);
        Assert.Single(FindAll<Text>(t => t.GameObject.Name == nameof(InGameGUI.enemies_killed_count)));
        Assert.Null(GameObject.Find("KillText"));

        var voices = GameObject.FindWithTag(interactive_sound_player.SoundsTag)!.GetComponent<interactive_sound_player>()!;
        Assert.NotEmpty(voices.you_are_spotted);
        Assert.NotNull(voices.main_menu_music!.GetComponent<ingame_music>());
        Assert.NotNull(One<game_starter>().FpsPlayer!.GetComponentInChildren<play_fx>(includeInactive: true));
        Assert.NotNull(gui.pause_panel!.GetComponentInChildren<sensitivity_value>(includeInactive: true));
    }

    [Fact]
    public void TheBattlePlaysTheCalmLayerWithItsCombatLayerInStepDrivenByTheWavesAndTheAmbienceUnderThem()
    {
        Frames(2);
        var music = GameObject.Find("ingame_music")!;
        var songs = music.GetComponent<ingame_music>()!;
        var calm = music.GetComponent<AudioSource>()!;
        Assert.Same(One<EnemyWaveSystem>(), songs.waves);
        Assert.NotNull(songs.combat);
        Assert.Equal(("battle_1_calm", "battle_1"), (calm.Clip!.Name, songs.combat.Clip!.Name));
        Assert.True(calm.IsPlaying && songs.combat.IsPlaying);
        // Both layers must run at the same position, to within a millisecond, so that the combat
        // layer can come in over the calm one without a jump. Before any fight its intensity is 0.
        Assert.Equal(calm.Time, songs.combat.Time, 0.001f);
        Assert.Equal((AudioChannel.Music, AudioChannel.Music), (calm.Channel, songs.combat.Channel));
        Assert.Equal(0f, songs.Intensity);

        var ambience = GameObject.Find("ambience")!.GetComponent<AudioSource>()!;
        Assert.Equal(("ambience_battle", true, true), (ambience.Clip!.Name, ambience.Loop, ambience.IsPlaying));
    }

    [Theory]
    [InlineData(nameof(InGameGUI.air_strike_pressed), "air_strike_count", 2)]
    [InlineData(nameof(InGameGUI.medi_kit_pressed), "medic_pack_count", 1)]
    public void AConsumableButtonWithNoneLeftOpensTheShopOnItsPage(string button, string key, int page)
    {
        // The empty stock is stored first and the scene loaded after it, so the battle begins with
        // none left.
        Store.SetInt(key, 0);
        Rt.LoadSceneNow(SceneCatalog.Battle);
        One<game_starter>().start_the_game();
        Frames(2);
        var gui = Gui;
        // The message name is the handler's method name, so this reaches the same code as the
        // button. With a count of 0 it must open the shop on that item's page, 2 for the air
        // strike and 1 for the medical kit, and stop time.
        gui.GameObject.SendMessage(button);
        Frames(2);
        Assert.True(gui.store_panel!.ActiveSelf);
        Assert.Equal(page, gui.store_panel.GetComponent<Brasklar.Game.Menus.store_selection>()!.active_panel_no);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ABattleStartedDirectlyTakesTheLoadingScenesFirstRunVolumes()
    {
        // On a first run the stored sound value and the one in use differ, 0.5 against 0.7, while
        // music is 0.4 in both. Compare the stored case below, where 0.9 is used as it is.
        Assert.Equal((0.5f, 0.4f), (Store.GetFloat("sound_value"), Store.GetFloat("music_value")));
        Assert.Equal((0.7f, 0.4f), (GameManager1.sound_volume, GameManager1.music_volume));
    }

    /// <summary>
    /// The pair of zeros shows that a stored 0 means silence and is not taken for a missing value.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, 0.9f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void StoredVolumesAreKeptAndBecomeTheProcessVolumes(float sound, float music, float soundVolume, float musicVolume)
    {
        Store.SetFloat("sound_value", sound);
        Store.SetFloat("music_value", music);
        // The constructor's load has already set these, so they are cleared to make sure that the
        // values checked come from the second load.
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Assert.Equal((sound, music), (Store.GetFloat("sound_value"), Store.GetFloat("music_value")));
        Assert.Equal((soundVolume, musicVolume), (GameManager1.sound_volume, GameManager1.music_volume));
    }

    [Fact]
    public void FightEventsReachTheSoundPlayersAndTheKillCounter()
    {
        // The logs sit on the same objects as the real sound players and so receive the same
        // messages. They are added before the start because the first two effects are sent by the
        // start itself.
        var voices = GameObject.FindWithTag(interactive_sound_player.SoundsTag)!.AddComponent<CueLog>();
        var effects = One<game_starter>().FpsPlayer!.GetComponentInChildren<play_fx>(includeInactive: true)!.GameObject.AddComponent<CueLog>();
        One<game_starter>().start_the_game();
        Frames(2);
        Assert.Equal(["play_btn_pressed", "play_open_fire_sound"], effects.Cues);

        var waves = One<EnemyWaveSystem>();
        var enemies = waves.GiveLivingEnemies();
        Assert.True(enemies.Count >= 2, "a wave of at least two");
        var first = enemies[0].GetComponent<CharacterDamage>()!;
        var head = first.GetComponentsInChildren<Rigidbody>(includeInactive: true).First(b => b.GameObject.Name == "Head");
        // The light hit leaves the enemy alive and gives the hit sound; the second kills through
        // the head, which gives the head shot and death cues, one head shot and one kill on the
        // HUD.
        first.ApplyDamage(1f, Vector3.Zero, head);
        first.ApplyDamage(1e6f, Vector3.Zero, head);
        Assert.Equal(1, GameManager.head_shot_count);
        Assert.Equal("1", Gui.enemies_killed_count!.Value);

        // Any number of enemies opening fire is called out once in a wave.
        waves.EnemyStartedAttacking();
        waves.EnemyStartedAttacking();

        var body = One<game_starter>().FpsPlayer!.GetComponent<FPSPlayer>()!;
        body.ApplyDamage(body.maximumHitPoints * 1.8f); // half is taken past the tutorial: 0.1 of the maximum left
        body.ApplyDamage(1f);
        body.HealPlayer(body.maximumHitPoints);
        body.ApplyDamage(body.maximumHitPoints * 1.6f); // below the share again after healing
        // Of the four blows to the player, the first three are survived and give player_hit, and
        // this one gives the death cue alone. The heavy fire warning comes twice, not once per
        // blow: healing in between makes it due again, and 1.6 halved takes 0.8 of the maximum.
        body.ApplyDamage(body.maximumHitPoints * 10f);
        // The spotting call is counted by itself and left out of the sequence below, so its place
        // among the other cues is not fixed by this test.
        Assert.Single(voices.Cues, c => c == "play_you_spotted");
        Assert.Equal(
            ["play_enemy_hit_sound", "play_head_shot", "enemy_die_play", "player_hit", "player_hit", "player_hit", "play_player_death"],
            voices.Cues.Where(c => c != "play_you_spotted"));
        Assert.Equal(["play_btn_pressed", "play_open_fire_sound", "play_under_heavy_fire", "play_under_heavy_fire"], effects.Cues);
    }

    [Fact]
    public void TheNextWaveIsCentredWhereThePlayerStandsNowNotWhereTheLevelPlacedHim()
    {
        One<game_starter>().start_the_game();
        Frames(2);
        var waves = One<EnemyWaveSystem>();
        var level = GameManager.level_no;
        // The distance band belongs to the level, so both arrays are read at the current level
        // number.
        var (min, max) = (waves.MinDistEnemiesFromPlayer[level], waves.MaxDistEnemiesFromPlayer[level]);
        var placed = One<game_starter>().Player!.Transform.Position;

        // Walk (here: step) onto a spawn point that lies in the band around the start point.
        var there = One<game_starter>().SpawningPoints
            .Select(p => p.Transform.Position)
            .First(p => Vector3.Distance(p, placed) >= min && Vector3.Distance(p, placed) <= max);
        var body = One<game_starter>().FpsPlayer!;
        // The body's origin lies above its feet by feetBelowOrigin, so that height is added to
        // stand the feet on the point. The check after settling compares x and z only, for the
        // same reason.
        body.Transform.Position = there + new Vector3(0f, body.GetComponent<FPSRigidBodyWalker>()!.feetBelowOrigin, 0f);
        Frames(30);
        var standing = body.Transform.Position;
        Assert.True(Vector2.Distance(new(standing.X, standing.Z), new(there.X, there.Z)) < 0.5f, $"the body stands at {standing}");

        // Each enemy falls to one overwhelming hit. No frame is stepped before the checks, so the
        // second wave must come up as part of the last death.
        foreach (var enemy in waves.GiveLivingEnemies())
        {
            var damage = enemy.GetComponent<CharacterDamage>()!;
            damage.ApplyDamage(1e6f, Vector3.Zero, damage.GetComponentsInChildren<Rigidbody>(includeInactive: true)[0]);
        }

        Assert.Equal(2, waves.WaveSpawned);
        Assert.NotEmpty(waves.SlectedPoints);
        // This point was picked inside the band around the old position, so a wave centred there
        // could choose it. Around the player's present place it is at distance 0, below the
        // minimum, and must be left out.
        Assert.DoesNotContain(waves.SlectedPoints, p => p.Transform.Position == there);
        Assert.All(waves.SlectedPoints, p => Assert.InRange(Vector3.Distance(p.Transform.Position, there), min, max));
        Assert.All(waves.GiveLivingEnemies(), e => Assert.True(
            Vector3.Distance(e.Transform.Position, there) >= min, $"an enemy of the new wave at {e.Transform.Position}, the player at {there}"));
    }

    [Fact]
    public void TheGunPanelsCountdownShowsAgainOnEveryOpeningAfterItClosedByItself()
    {
        One<game_starter>().start_the_game();
        Frames(2);
        var weapons = One<game_starter>().FpsPlayer!.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent!;
        var timer = weapons.TextForTimer!;
        var guns = UiQuery.FindButton("WeaponSwitchButton")!;

        // 5 s the first time, 3 s each later time; the number counts down while the panel is open.
        foreach (var (seconds, shown) in new[] { (5f, "4"), (3f, "2"), (3f, "2") })
        {
            // After 30 frames, half a second, 4.5 s of the first 5 are left and the text shows 4;
            // later openings have 2.5 s left and show 2, the fraction being dropped.
            guns.OnClick.Invoke();
            Frames(30);
            Assert.True(weapons.IsWeaponSwitchPanelIsOn);
            Assert.True(timer.ActiveInHierarchy, $"the countdown shows on the opening of {seconds} s ({weapons.Timer} left)");
            Assert.Equal(shown, timer.GetComponent<Text>()!.Value);
            // Waiting the full time again, 300 or 180 frames, goes half a second past the end, so
            // the panel must have closed by itself before the next round opens it.
            Frames((int)(seconds * 60f));
            Assert.False(weapons.IsWeaponSwitchPanelIsOn);
        }
    }

    [Fact]
    public void TheFireAndAimButtonsWorkWhileHeldByTheMouseOrAFinger()
    {
        One<game_starter>().start_the_game();
        Frames(3);
        var body = One<game_starter>().FpsPlayer!.GetComponent<FPSPlayer>()!;
        var gun = body.PlayerWeaponsComponent!.CurrentWeaponBehavior!;
        var zoom = body.GetComponent<PlayerZoom>()!;
        // Finger 0 also works the left mouse button in Press, while finger 3 is a touch alone, so
        // both ways of holding a button are covered.
        foreach (var finger in (ReadOnlySpan<int>)[0, 3])
        {
            var rounds = gun.bulletsLeft;
            var fire = UiQuery.FindButton("FireButton")!.RectTransform.ScreenCenter;
            Press(finger, fire, TouchPhase.Began);
            for (var i = 0; i < 30; i++)
            {
                Press(finger, fire, TouchPhase.Stationary);
            }

            Assert.True(body.FireHeld);
            // Thirty held frames must fire at least three rounds, which tells continuous fire from
            // a single shot per press.
            Assert.True(gun.bulletsLeft <= rounds - 3, $"finger {finger}: {rounds} -> {gun.bulletsLeft}");
            Press(finger, fire, TouchPhase.Ended);
            Assert.False(body.FireHeld);

            var aim = UiQuery.FindButton("ZoomButton")!.RectTransform.ScreenCenter;
            Press(finger, aim, TouchPhase.Began);
            Press(finger, aim, TouchPhase.Stationary);
            Assert.True(zoom.zoomHeld);
            Press(finger, aim, TouchPhase.Ended);
            Assert.False(zoom.zoomHeld);
            // Fills the clip again so that the second finger does not start on a partly spent one.
            gun.bulletsLeft = gun.bulletsToReload;
        }
    }

    [Fact]
    public void PanelsSlideAndPopInWhileFrozenAndTheWinEffectEndsInTheRatePrompt()
    {
        One<game_starter>().start_the_game();
        Frames(2);
        var gui = Gui;
        gui.paused_btn_pressed();
        var box = gui.pause_panel!.Transform.Find("Box")!;
        var resume = gui.pause_panel.Transform.Find("Box/" + nameof(InGameGUI.resume_pressed))!.GameObject.GetComponent<RectTransform>()!;
        // Laid out as a window draws it, every frame, from the first showing.
        var lowest = float.MaxValue;
        // The lowest position over the first eight frames catches the start of the slide,
        // whichever of them shows it. Screen y grows upwards, so a start more than 100 px under
        // the resting place means that the box came in from below.
        for (var i = 0; i < 8; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, LaidOut(resume).Y);
        }

        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            LaidOut(resume);
        }

        var rest = LaidOut(resume);
        // Time is stopped while the panel moves, so its motion cannot run on game time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(lowest < rest.Y - 100f, $"starts below: {lowest} against {rest.Y}");
        Assert.Equal(1f, box.Find("Title")!.LocalScale.X, 0.01f);
        gui.resume_pressed();

        var done = gui.level_success_panel!.Transform.Find(PanelMotionDone)!.GameObject;
        gui.level_success_panel.SetActive(true);
        Frames(2);
        // The marker object must stay off while the effect plays and come on by itself within the
        // next 80 frames. Its MessageOnEnable then carries the name of the method that follows the
        // effect.
        Assert.False(done.ActiveSelf);
        Frames(80);
        Assert.True(done.ActiveSelf);
        Assert.Equal(nameof(InGameGUI.success_effect_completed), done.GetComponent<MessageOnEnable>()!.message);
    }

    [Fact]
    public void TheStartPanelsGoalLineTypesItself()
    {
        var goal = GameObject.Find("Goal")!.GetComponent<Text>()!;
        Frames(2);
        var early = goal.Value.Length;
        // The level is never started here and time stands still until it is, so the typing cannot
        // depend on game time. The 34 letters and spaces must all be there after these frames,
        // fewer after the first two.
        Frames(200);
        Assert.True(early < goal.Value.Length, $"{early} -> {goal.Value.Length}");
        Assert.Equal("Clear every wave of enemy soldiers", goal.Value);
    }

    private const string PanelMotionDone = "success_effect_done";

    private static Vector2 LaidOut(RectTransform rect) => rect.ScreenCenter;

    /// <summary>
    /// Each call lasts one frame: the touch is added, the frame runs and sees it, and the input
    /// state moves on. Holding a button therefore takes a Stationary call per frame, and Ended must
    /// follow, which for finger 0 also releases the mouse button.
    /// </summary>
    private void Press(int finger, Vector2 at, TouchPhase phase)
    {
        Input.State.AddTouch(new Touch(finger, at, Vector2.Zero, phase));
        if (finger == 0)
        {
            Input.State.SetKey(KeyCode.Mouse0, phase is TouchPhase.Began or TouchPhase.Stationary);
        }

        Frames(1);
        Input.State.NextFrame();
    }

    private static T One<T>()
        where T : Component => Assert.Single(EngineObject.FindObjectsOfType<T>(includeInactive: true));

    private static List<T> FindAll<T>(Func<T, bool> match)
        where T : Component => [.. EngineObject.FindObjectsOfType<T>(includeInactive: true).Where(match)];

    /// <summary>Records the sound cues its object receives.</summary>
    private sealed class CueLog : Component
    {
        /// <summary>
        /// Kept in order of arrival, so a test can check the sequence as well as the count.
        /// </summary>
        public List<string> Cues { get; } = [];

        /// <summary>
        /// Messages find their receiver by method name, so these names must match the cues exactly.
        /// A cue without a method here goes unrecorded, and nameof keeps the recorded text equal to
        /// the message.
        /// </summary>
        public void player_hit() => Cues.Add(nameof(player_hit));
        public void play_player_death() => Cues.Add(nameof(play_player_death));
        public void play_enemy_hit_sound() => Cues.Add(nameof(play_enemy_hit_sound));
        public void enemy_die_play() => Cues.Add(nameof(enemy_die_play));
        public void play_head_shot() => Cues.Add(nameof(play_head_shot));
        public void play_you_spotted() => Cues.Add(nameof(play_you_spotted));
        public void play_btn_pressed() => Cues.Add(nameof(play_btn_pressed));
        public void play_open_fire_sound() => Cues.Add(nameof(play_open_fire_sound));
        public void play_under_heavy_fire() => Cues.Add(nameof(play_under_heavy_fire));
    }
}
