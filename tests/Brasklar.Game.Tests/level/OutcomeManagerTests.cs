/*
 * Checks how a battle ends or goes on after a death. CallGameFail takes one life: at zero the HUD
 * is told of a loss, otherwise a death camera flies to an enemy and the player respawns two
 * seconds after the flight. CallGameWon reports a win directly, while the methods reached by
 * message also play a voice and send a delayed end signal. The tests set lives and the enemies' AI
 * flags before the call, because the outcome and the replayed enemy are chosen during it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class OutcomeManagerTests : BattleFixture
{
    [Fact]
    public void WithOneLifeTheFirstDeathLosesAtOnceWithEnemiesStoppedAndNoReplayOrRespawn()
    {
        LoadBattle();
        Starter.start_the_game();
        Body.MyLifes = 1;
        // An attacker is available, so the missing replay is due to the lost last life and not to
        // a lack of enemies to show.
        Enemies[0].GetComponent<AI>()!.AmAttacking = true;
        // Far from every spawn point, so a respawn would visibly move the player.
        var where = PlayerRoot.Transform.Position = new Vector3(500f, 0f, 0f);

        Manager.CallGameFail();
        // Longer than the two-second respawn wait, so a respawn that was wrongly scheduled would
        // have happened by now.
        PassGameSeconds(3f);

        Assert.Equal(0, Body.MyLifes);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));
        Assert.True(Hud.is_game_ended);
        Assert.False(Hud.game_status);
        Assert.False(Manager.AllowMoveDeathCam);
        Assert.False(DeathCam.ActiveSelf);
        Assert.False(CameraControl.thirdPerson);
        Assert.True(PlayerCanvas.ActiveSelf);
        Assert.Equal(where, PlayerRoot.Transform.Position);
    }

    [Fact]
    public void WithTwoLivesTheReplayFliesAboutTwentyFramesToTheAttackerThenThePlayerComesBackTwoSecondsLater()
    {
        LoadBattle(new BattleSetup { Waves = [3] });
        Starter.start_the_game();
        Body.MyLifes = 2;
        // The middle one of three enemies, so choosing simply the first or the last would fail.
        var attacker = Enemies[1];
        foreach (var enemy in Enemies)
        {
            enemy.GetComponent<AI>()!.AmAttacking = enemy == attacker;
        }

        // Both ends of the flight are read before the death, as the expected values for InitalPos
        // and DestPos.
        var dest = attacker.GetComponent<AI>()!.PlayerDeathCamTargetPoint!.Transform.Position;
        var start = Body.StartingPointforDeathCam!.Transform.Position;

        Manager.CallGameFail();
        // The player is moved only after the call, so the flight has already taken its start from
        // the place of death, while the later respawn can still be recognised.
        var where = PlayerRoot.Transform.Position = new Vector3(500f, 0f, 0f);

        Assert.Equal(1, Body.MyLifes);
        Assert.False(Hud.is_game_ended);
        Assert.False(PlayerCanvas.ActiveSelf);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));
        Assert.Same(attacker, Manager.SelectedEnemy);
        Assert.Same(DeathCam, Manager.Cam);
        Assert.True(DeathCam.ActiveSelf);
        Assert.Same(attacker.Transform, DeathCam.Transform.Parent);
        Assert.True(CameraControl.thirdPerson);
        Assert.Equal(start, Manager.InitalPos);
        Assert.Equal(dest, Manager.DestPos);

        var flight = new List<Vector3>();
        // The cap of 100 frames turns a replay that never finishes into a failed test instead of
        // an endless loop.
        while (Manager.AllowMoveDeathCam && flight.Count < 100)
        {
            Frames(1);
            flight.Add(DeathCam.Transform.Position);
        }

        Assert.InRange(flight.Count, 19, 21);
        var total = Vector3.Distance(start, dest);
        for (var i = 1; i < flight.Count; i++)
        {
            // The camera may never move away from its target. The small allowance absorbs rounding
            // in the distances.
            Assert.True(Vector3.Distance(flight[i], dest) <= Vector3.Distance(flight[i - 1], dest) + 1e-4f);
        }

        // After the first frame more than 90% of the way is still left, and at the end less than
        // 6%. This rules out both a jump straight to the target and a flight that stops early.
        Assert.True(Vector3.Distance(flight[0], dest) > 0.9f * total);
        Assert.True(Vector3.Distance(flight[^1], dest) < 0.06f * total);
        // The camera looks at a point two units above the enemy's position, not at the position
        // itself.
        var look = Vector3.Normalize(attacker.Transform.Position + new Vector3(0f, 2f, 0f) - DeathCam.Transform.Position);
        Assert.True(Vector3.Dot(look, DeathCam.Transform.Forward) > 0.999f, $"{look} {DeathCam.Transform.Forward} {DeathCam.Transform.Position} {attacker.Transform.Position}");
        Assert.False(CameraControl.thirdPerson);
        Assert.Null(DeathCam.Transform.Parent);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));

        // The two seconds count from the end of the flight. Measured from the death, the respawn
        // would come about a third of a second earlier.
        PassGameSeconds(1.9f);
        Assert.Equal(where, PlayerRoot.Transform.Position);
        PassGameSeconds(0.2f);
        Assert.Contains(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
    }

    [Fact]
    public void ADeathWithNobodyAttackingReplaysALivingEnemy()
    {
        LoadBattle(new BattleSetup { Waves = [3] });
        Starter.start_the_game();
        Body.MyLifes = 2;
        // A disabled AI marks an enemy as dead for this choice, which leaves index 1 as the only
        // candidate.
        Enemies[0].GetComponent<AI>()!.Enabled = false;
        Enemies[2].GetComponent<AI>()!.Enabled = false;
        Enemies[1].GetComponent<AI>()!.AmAttacking = false;

        Manager.CallGameFail();

        Assert.Same(Enemies[1], Manager.SelectedEnemy);
        // The list of attackers stays empty, so the selected enemy came from the fallback to the
        // living ones.
        Assert.Empty(Manager.AttackingEnemies);
        Assert.True(Manager.AllowMoveDeathCam);
        Assert.Same(Enemies[1].Transform, DeathCam.Transform.Parent);
    }

    [Fact]
    public void ADeathWithNoLivingEnemySkipsTheReplayAndStillRespawnsTwoSecondsLater()
    {
        LoadBattle();
        Starter.start_the_game();
        Body.MyLifes = 2;
        // With no enabled AI left, neither the attackers nor the fallback offers an enemy to
        // replay.
        foreach (var enemy in Enemies)
        {
            enemy.GetComponent<AI>()!.Enabled = false;
        }

        Manager.CallGameFail();
        var where = PlayerRoot.Transform.Position = new Vector3(500f, 0f, 0f);

        Assert.False(Manager.AllowMoveDeathCam);
        Assert.False(DeathCam.ActiveSelf);
        Assert.False(CameraControl.thirdPerson);
        // The controls are still taken away although no camera flies, because the player is dead
        // until the respawn.
        Assert.False(PlayerCanvas.ActiveSelf);
        Assert.False(Hud.is_game_ended);
        PassGameSeconds(1.9f);
        Assert.Equal(where, PlayerRoot.Transform.Position);
        PassGameSeconds(0.2f);
        Assert.Contains(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
    }

    [Fact]
    public void AReplayWhoseEnemyIsDestroyedMidFlightStillEndsInARespawn()
    {
        LoadBattle();
        Starter.start_the_game();
        Body.MyLifes = 2;
        Enemies[0].GetComponent<AI>()!.AmAttacking = true;
        Manager.CallGameFail();
        PlayerRoot.Transform.Position = new Vector3(500f, 0f, 0f);
        // Five frames are well inside a flight of about twenty, so the camera is still attached to
        // the enemy when it is destroyed.
        Frames(5);

        EngineObject.Destroy(Enemies[0]);
        // Long enough for the replay to break off and the full two-second wait to follow.
        PassGameSeconds(2.2f);

        Assert.False(Manager.AllowMoveDeathCam);
        Assert.False(CameraControl.thirdPerson);
        Assert.Contains(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
    }

    [Fact]
    public void AWinReachesTheHudAsWon()
    {
        LoadBattle();

        Manager.CallGameWon();

        Assert.True(Hud.is_game_ended);
        Assert.True(Hud.game_status);
    }

    /// <summary>
    /// Each row names an operation, its outcome and the voice expected for it. Being killed and
    /// losing the mission share the same voice and the same outcome.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameManager.game_won_called), true, "play_mission_accomplished")]
    [InlineData(nameof(GameManager.game_lost_called), false, "play_generic_mission_fail")]
    [InlineData(nameof(GameManager.player_dead), false, "play_generic_mission_fail")]
    public void TheMessageEndPathPlaysTheVoiceNowAndSendsTheEndSignalOnce04sLater(string operation, bool won, string voice)
    {
        LoadBattle();
        Starter.start_the_game();
        var signals = Manager.GameObject.AddComponent<EndSignalRecorder>();
        // The voice player is found by its tag, so the recorder must carry it and exist before the
        // operation runs.
        var sounds = new GameObject("Voices") { Tag = "interactive_sounds" }.AddComponent<VoiceRecorder>();

        Manager.GameObject.SendMessage(operation);
        // This call and the next, which reports the opposite outcome, come after the ending is
        // settled. The first outcome must stand, with no second voice or signal.
        Manager.call_game_end();
        (won ? (Action)Manager.player_dead : Manager.game_won_called)();

        Assert.True(Manager.is_game_ended());
        Assert.Equal([voice], sounds.Heard);
        // 0.35 seconds fall short of the 0.4 second delay and another 0.1 pass it. The further two
        // seconds below would expose a repeated signal.
        PassGameSeconds(0.35f);
        Assert.Empty(signals.Received);
        PassGameSeconds(0.1f);
        Assert.Equal([won], signals.Received);
        PassGameSeconds(2f);
        Assert.Equal([won], signals.Received);
        Assert.True(Hud.is_game_ended);
        Assert.Equal(won, Hud.game_status);
    }

    /// <summary>
    /// No object carries the voice tag here, so the ending must still reach the HUD when nothing
    /// can play the voice.
    /// </summary>
    [Fact]
    public void TheMessageEndPathNeedsNoVoicePlayer()
    {
        LoadBattle();
        Starter.start_the_game();

        Manager.game_won_called();
        PassGameSeconds(0.5f);

        Assert.True(Hud.is_game_ended && Hud.game_status);
    }

    [Fact]
    public void TheBattleCountersStartFromZeroInEveryBattleAndTheLevelIsKept()
    {
        // The counters are static and would carry over from one battle to the next, so they start
        // at values that loading has to clear.
        GameManager.soldier_killed = 9;
        GameManager.head_shot_count = 3;
        GameManager.humvee_destroyed = 2;
        GameManager.heli_destroyed = 1;
        GameManager.waves_completed = true;

        LoadBattle(new BattleSetup { Level = 3 });

        Assert.Equal((0, 0, 0, 0), (GameManager.soldier_killed, GameManager.head_shot_count, GameManager.humvee_destroyed, GameManager.heli_destroyed));
        Assert.False(GameManager.waves_completed);
        Assert.Equal(3, GameManager.level_no);
    }

    /// <summary>
    /// Receives the end signal by method name, so the method must keep this exact name and its bool
    /// parameter.
    /// </summary>
    private sealed class EndSignalRecorder : Component
    {
        public List<bool> Received { get; } = [];

        public void game_is_ended(bool status) => Received.Add(status);
    }

    /// <summary>
    /// Writes down the name of each voice it is asked for, in order, so a wrong voice and a
    /// repeated one both show up in the list.
    /// </summary>
    private sealed class VoiceRecorder : Component
    {
        public List<string> Heard { get; } = [];

        public void play_mission_accomplished() => Heard.Add("play_mission_accomplished");

        public void play_generic_mission_fail() => Heard.Add("play_generic_mission_fail");
    }
}
