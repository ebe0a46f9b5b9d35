/*
 * Tests play_fx, the interface and radio sounds on the main camera. The constructor turns the
 * sound on through the static GameManager1 fields, gives the component one short clip per field
 * and runs a frame. The tests then send messages to the camera object, as a caller without a
 * reference to the component would, and compare the SoundLog's entries. The static volume, mute
 * flag and Rng are shared state, so tests that depend on them set them first.
 */
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Audio;

public sealed class PlayFxTests : GameFixture
{
    private readonly SoundLog log = new();
    private readonly GameObject camera;
    private readonly play_fx fx;

    public PlayFxTests()
    {
        Engine.Audio.Device = log;
        GameManager1.sound_volume = 1f;
        GameManager1.isSoundMute = false;
        camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new AudioSource { PlayOnAwake = false });
        fx = camera.AddComponent(new play_fx
        {
            click = Clip("click"),
            back_btn = Clip("back"),
            buy_btn = Clip("buy"),
            upgrade_btn = Clip("upgrade"),
            weapon_equip_btn = Clip("equip"),
            medic_sound = Clip("medic"),
            request_air_strike = Clip("strike"),
            open_fire = Clip("open"),
            mission_accomplish = Clip("accomplish"),
            under_heavy_fire = Clip("heavy"),
            player_killed = [Clip("killed")],
            play_sound = Clip("play"),
            Lock = Clip("lock"),
        });
        Frames(1);
    }

    /// <summary>
    /// Message name and the log entry it must cause. "Click" and "play_click_sound" are two names
    /// for the same sound, and the table also serves the silencing test, so a new row is checked
    /// there too.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "Click", "click 1" },
        { "play_click_sound", "click 1" },
        { "LockButton", "lock 1" },
        { "play_back_sound", "back 0.8" },
        { "play_buy_sound", "buy 0.8" },
        { "play_upgrade_sound", "upgrade 0.8" },
        { "play_equip_sound", "equip 0.8" },
        { "play_medic_sound", "medic 0.3" },
        { "play_btn_pressed", "play 0.3" },
        { "play_request_air_strike", "strike 1" },
        { "play_open_fire_sound", "open 1" },
        { "play_mission_accomplish_sound", "accomplish 1" },
        { "play_under_heavy_fire", "heavy 1" },
        { "play_player_killed_sound", "killed 1" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachMessageToTheCameraPlaysItsClipOnceAtItsVolumeScale(string message, string shot)
    {
        camera.SendMessage(message);
        camera.SendMessage(message);
        Assert.Equal([shot, shot], log.Shots);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(-1f, true, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.5f, false, true)]
    public void OnlyZeroVolumeTogetherWithMuteSilencesEveryOperation(float volume, bool muted, bool plays)
    {
        GameManager1.sound_volume = volume;
        GameManager1.isSoundMute = muted;
        foreach (var row in Operations)
        {
            camera.SendMessage((string)row[0]);
        }

        // Silence needs both conditions, volume at or below zero and the mute flag. Either one
        // alone, as in (0, false) or (0.5, true), still lets all the rows play.
        Assert.Equal(plays ? Operations.Count : 0, log.Shots.Count);
    }

    [Fact]
    public void TheKilledLineIsDrawnEvenWhenSilencedSoTheSharedGeneratorMovesOnTheSame()
    {
        fx.player_killed = [Clip("a"), Clip("b"), Clip("c"), Clip("d")];
        Rng.Seed(3);
        _ = Rng.Range(0, 4);
        // The value that follows one draw among four clips. If the silenced call skipped its draw,
        // the last line would get the first value of the sequence instead, and later random
        // choices would depend on the sound setting.
        var expected = Rng.Range(0, 1000);

        Rng.Seed(3);
        GameManager1.sound_volume = 0f;
        GameManager1.isSoundMute = true;
        fx.play_player_killed_sound();

        Assert.Empty(log.Shots);
        Assert.Equal(expected, Rng.Range(0, 1000));
    }

    private static AudioClip Clip(string name) => AudioClip.Silent(name, 0.5f);
}
