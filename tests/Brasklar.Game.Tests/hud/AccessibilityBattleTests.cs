/*
 * Loads the real battle scene and checks that the stored accessibility options reach the
 * subtitles, the crosshair and the camera shake. A test writes its options to the store, calls
 * Load, which also finds the shared components, and starts the level if it needs to. SoundCues
 * then plays a sound, the Subtitles component shows the matching line, and Frames lets time pass
 * between checks. Some options are changed again after loading, to show that they are followed
 * from the next frame.
 */
using System.Numerics;
using System.Xml.Linq;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Combat;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Hud;

/// <summary>The accessibility settings in the battle as it is built: subtitles, the crosshair's look, the shake share.</summary>
public sealed class AccessibilityBattleTests : GameFixture
{
    /// <summary>
    /// Stored language number whose texts the test expects from deutsch.xml.
    /// </summary>
    private const int Deutsch = 4;

    /// <summary>
    /// These three are null until Load has run.
    /// </summary>
    private Subtitles subtitles = null!;
    private AudioSource voices = null!;
    private game_starter starter = null!;

    public AccessibilityBattleTests()
    {
        // Saved values are in place before a test calls Load, so the scene is built with them.
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("RemoveAds", 1);
        GameManager.level_no = 3;
        GameManager1.sound_volume = 1f;
        GameManager1.music_volume = 0f;
    }

    [Fact]
    public void ASpokenLineShowsItsTextInThePlayersLanguageForAsLongAsItPlaysAndHoldsWhileItsSourceHolds()
    {
        Store.SetInt(SavedKeys.language_selected, Deutsch);
        Load();

        SoundCues.Voice(nameof(interactive_sound_player.play_wave_sound));
        // The test does not fix which wave line is spoken. It takes the term from the strip, and
        // the part after "subtitle_" names the clip whose length is measured below.
        var term = subtitles.Current!;
        Assert.StartsWith("subtitle_wave_", term);
        Assert.Equal(TextIn("deutsch.xml", term), subtitles.caption!.Value);
        Assert.True(subtitles.Showing);

        // The audio system drops a one-shot in the first frame its position reaches the clip's length.
        var length = SoundCatalog.Get(term["subtitle_".Length..]).Length;
        // A clip of 2.01 s spans 120.6 frames, rounded up to 121, and it is gone in the last of
        // them, which leaves 120.
        var playing = (int)MathF.Ceiling(length * 60f) - 1;
        var shown = 0;
        // The cap ends the loop if the line never goes away.
        while (subtitles.Showing && shown < 1000)
        {
            if (shown == 20)
            {
                voices.Pause();
                // These 200 held frames are not added to the count. If the line's time ran on
                // during the pause, the total would fall short of the clip's length.
                Frames(200);
                Assert.True(subtitles.Showing, "a held line lost its text");
                voices.UnPause();
            }

            Frames(1);
            shown += subtitles.Showing ? 1 : 0;
        }

        Assert.InRange(shown, playing - 1, playing + 1);
        Assert.Null(subtitles.Current);
    }

    [Fact]
    public void WithSubtitlesOffALineShowsNothingAndSwitchingThemOnOrOffMidLineTakesTheNextFrame()
    {
        Store.SetInt(OptionKeys.opt_subtitles, 0);
        Load();
        Start();

        SoundCues.Effect(nameof(play_fx.play_open_fire_sound));
        Frames(1);
        // With subtitles off the line is still tracked and only its display is held back, which is
        // what lets it appear when the option is switched on halfway.
        Assert.Equal("subtitle_open_fire", subtitles.Current);
        Assert.False(subtitles.Showing);

        Store.SetInt(OptionKeys.opt_subtitles, 1);
        Frames(1);
        Assert.True(subtitles.Showing);
        Store.SetInt(OptionKeys.opt_subtitles, 0);
        Frames(1);
        Assert.False(subtitles.Showing);
    }

    [Fact]
    public void TheNewestLineReplacesTheShownOneAndEffectsSayNothing()
    {
        Load();
        Start();
        SoundCues.Effect(nameof(play_fx.play_under_heavy_fire));
        Frames(1);
        Assert.Equal(("subtitle_under_heavy_fire", "We are under heavy fire!"), (subtitles.Current, subtitles.caption!.Value));

        // Three cues fall in one frame. The head shot replaces the older line, and the two after
        // it have no text, so they must not clear or replace it.
        SoundCues.Voice(nameof(interactive_sound_player.play_head_shot));
        SoundCues.Voice(nameof(interactive_sound_player.player_hit));
        SoundCues.Voice(nameof(interactive_sound_player.barrel_shot_sound));
        Frames(1);
        Assert.Equal(("subtitle_head_shot", "Head shot!"), (subtitles.Current, subtitles.caption!.Value));
        Assert.True(subtitles.Showing);

        // The head-shot line is the shorter: once it is over the strip goes, though the blast still sounds.
        while (subtitles.Current is not null)
        {
            Frames(1);
        }

        Assert.False(subtitles.Showing);
    }

    [Fact]
    public void TheStripSitsAtTheBottomCentreClearOfTheBannerAndTheCornersAndTakesNoPress()
    {
        Load();
        starter.start_the_game();
        SoundCues.Effect(nameof(play_fx.play_open_fire_sound));
        Frames(1);
        var registry = UiGraphicsRegistry.For(Rt);
        // The registry is refreshed so that the rectangles read below belong to the current
        // layout.
        registry.Refresh();
        var box = subtitles.box!.GetComponent<Image>()!;
        var strip = Find(registry, box).ScreenRect;
        // Heights are given for a screen 720 high: at 1080 the scale is 1.5 and the 90 units to
        // keep clear become 135 pixels.
        var scale = Screen.Height / 720f;

        Assert.Equal(Screen.Width / 2f, strip.Center.X, 1);
        Assert.True(strip.YMin >= 90f * scale, $"{strip} overlaps the banner strip");
        Assert.True(strip.YMax < Screen.Height * 0.3f, $"{strip} is not at the bottom");
        foreach (var item in registry.Items)
        {
            var go = item.Graphic.GameObject;
            // Graphics at least half the screen wide, or fully transparent, count as backdrop that
            // the strip may cover. The strip's own parts are left out below, as they would overlap
            // it.
            var backdrop = item.ScreenRect.Width >= Screen.Width / 2f || item.Graphic.Color.A <= 0f;
            if (!backdrop && !go.Transform.IsChildOf(subtitles.Transform))
            {
                Assert.False(strip.Overlaps(item.ScreenRect), $"{strip} covers {go.Name} at {item.ScreenRect}");
            }
        }

        // Neither the box nor the text takes raycasts, so a press goes through to whatever lies
        // beneath.
        Assert.False(box.RaycastTarget);
        Assert.False(subtitles.caption!.RaycastTarget);
    }

    [Fact]
    public void TheCrosshairTakesTheStoredColourAndSizeAtStartAndFollowsAChangeOnTheNextFrame()
    {
        Store.SetInt(OptionKeys.opt_crosshair_color, 1);
        Store.SetFloat(OptionKeys.opt_crosshair_size, 2f);
        Load();
        starter.start_the_game();

        // No soldier in sight, so the dot shows its off-enemy colour wherever the level placed them.
        Assert.Single(EngineObject.FindObjectsOfType<EnemyWaveSystem>(includeInactive: true)).MakeAllEnemies(false);
        Frames(2);
        var cross = GameObject.Find("Crosshair")!;
        var arm = cross.Transform.Find("Left")!.GameObject.GetComponent<Image>()!;
        var dot = Assert.Single(EngineObject.FindObjectsOfType<MakeCrossHairRed>(includeInactive: true));
        var mark = Assert.Single(EngineObject.FindObjectsOfType<HitFeedback>(includeInactive: true));
        var registry = UiGraphicsRegistry.For(Rt);

        Assert.False(dot.OnEnemy);
        // The arm's own alpha is used, because the option sets the hue and leaves the transparency
        // alone.
        Assert.Equal(Chosen(1, arm.Color.A), arm.Color);
        Assert.Equal(Chosen(1, 1f), dot._CrossHairImage!.Color);
        var big = ArmWidth(registry, arm);
        Assert.Equal(new Vector3(2f, 2f, 1f), mark.Transform.LocalScale);

        Store.SetInt(OptionKeys.opt_crosshair_color, 3);
        Store.SetFloat(OptionKeys.opt_crosshair_size, 0.5f);
        Frames(1);
        Assert.Equal(Chosen(3, 0.85f), arm.Color);
        Assert.Equal(Chosen(3, 1f), dot._CrossHairImage!.Color);
        // Going from size 2 to 0.5 is a factor of four, so the arm must be a quarter as wide.
        Assert.Equal(big / 4f, ArmWidth(registry, arm), 2);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), mark.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), dot._CrossHairImage.Transform.LocalScale);

    }

    /// <summary>
    /// A colour outside the table falls back to entry 0, while a size is held between 0.5 and 2.
    /// NaN needs its own case and gives 1, since clamping would let it through.
    /// </summary>
    [Theory]
    [InlineData(4, 1.5f, 4, 1.5f)]
    [InlineData(5, 2.5f, 0, 2f)]
    [InlineData(-1, 0.1f, 0, 0.5f)]
    [InlineData(2, float.NaN, 2, 1f)]
    public void AStoredChoiceOutsideTheTableOrRangeFallsBackOrIsKeptInside(int color, float size, int shownColor, float shownSize)
    {
        Store.SetInt(OptionKeys.opt_crosshair_color, color);
        Store.SetFloat(OptionKeys.opt_crosshair_size, size);
        Assert.Equal((shownColor, shownSize), (CrosshairLook.ChosenColor(), CrosshairLook.ChosenSize()));
    }

    [Fact]
    public void ReducedShakeIsReadAtTheStartAndFollowedLive()
    {
        Store.SetInt(OptionKeys.opt_reduced_shake, 1);
        Load();
        // Checked straight after Load, so the option applies before the level is started.
        Assert.Equal(OptionTable.ReducedShakeScale, RenderSettings.ShakeScale);

        Store.SetInt(OptionKeys.opt_reduced_shake, 0);
        Frames(1);
        Assert.Equal(1f, RenderSettings.ShakeScale);
    }

    [Fact]
    public void LinesShownOverACrosshairThatFollowsTheSettingsAllocateNothingPerFrame()
    {
        Load();
        starter.start_the_game();
        // These frames let one-time allocations of the first updates happen before measuring.
        Frames(30);
        // The lowest of three windows is used, so a stray allocation in one of them does not fail
        // the test.
        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var said = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                // A cue every 15 frames plays four lines in each window of 60.
                if (i % 15 == 0)
                {
                    SoundCues.Effect(nameof(play_fx.play_open_fire_sound));
                    said += subtitles.Showing ? 1 : 0;
                }

                Frames(1);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A window in which no line was seen proves nothing and is left out.
            if (said > 0)
            {
                fewest = Math.Min(fewest, allocated);
            }
        }

        Assert.True(fewest != long.MaxValue, "no window with a line shown");
        // Even one smallest object per frame, 24 bytes on a 64-bit runtime, would come to 1440
        // bytes in 60 frames, so the limit catches any steady allocation.
        Assert.True(fewest < 256, $"{fewest} bytes in a second");
    }

    /// <summary>
    /// The table holds channels from 0 to 255 and Color takes 0 to 1; alpha is not in the table.
    /// </summary>
    private static Color Chosen(int index, float alpha)
    {
        var (r, g, b) = OptionTable.CrosshairColors[index];
        return new Color(r / 255f, g / 255f, b / 255f, alpha);
    }

    private static float ArmWidth(UiGraphicsRegistry registry, Image arm)
    {
        // Without the refresh the width could be the one from before the size changed.
        registry.Refresh();
        return Find(registry, arm).ScreenRect.Width;
    }

    private static UiDrawItem Find(UiGraphicsRegistry registry, Graphic graphic)
    {
        foreach (var item in registry.Items)
        {
            if (item.Graphic == graphic)
            {
                return item;
            }
        }

        // Throwing here names the graphic that is missing, where an empty item would only give a
        // puzzling rectangle.
        throw new InvalidOperationException($"{graphic.GameObject.Name} is not drawn");
    }

    /// <summary>
    /// Reads the language file directly, so the expected text does not pass through the game's own
    /// lookup. Single fails on a missing or repeated key.
    /// </summary>
    private static string TextIn(string file, string key) =>
        XDocument.Load(Path.Combine(LanguageCatalog.Folder, file)).Root!.Elements("Text")
            .Single(e => (string?)e.Attribute("key") == key).Value;

    // Frozen, so no soldier calls the player out in the middle of a test; the lines play in real time.
    private void Start()
    {
        starter.start_the_game();
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Scenes must be registered before one can be loaded, and one frame runs before the components
    /// are looked up. Inactive objects are searched too, and Assert.Single fails if the scene has
    /// none or more than one.
    /// </summary>
    private void Load()
    {
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(1);
        starter = Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true));
        subtitles = Assert.Single(EngineObject.FindObjectsOfType<Subtitles>(includeInactive: true));
        voices = GameObject.FindWithTag(interactive_sound_player.SoundsTag)!.GetComponent<AudioSource>()!;
    }
}
