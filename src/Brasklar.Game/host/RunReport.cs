/*
 * Gathers the state of a run into one indented JSON object, read at the moment of the call from
 * the active scene, the game's counters, the frame statistics, the saved store and, for a window
 * run, the draw figures. Build writes the sections in a fixed order through a single forward-only
 * writer, so each start call needs its matching end before the next section begins. The helpers
 * that write waves share that writer and rely on Build having opened the draw object. Pause state,
 * outcome and input mode come from small public lookups that need no report to be under way.
 */
using System.Text;
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Host;

/// <summary>The JSON summary of a run that tests and the autoplay bot read.</summary>
public static class RunReport
{
    /// <param name="draw">What a window run drew; headless runs have none and the report leaves it out.</param>
    public static string Build(Runtime runtime, FrameStats stats, SavedState store, DrawSummary? draw = null)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, and disposing it does that. The inner
        // block must therefore close before the buffer is turned into text, or the end of the JSON
        // would be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.ActiveScene.Name);
            w.WriteNumber("level", GameManager.level_no);
            w.WriteNumber("frames", stats.Frames);
            w.WriteString("outcome", Outcome());
            w.WriteNumber("kills", GameManager.soldier_killed);
            w.WriteNumber("timeScale", Time.TimeScale);
            w.WriteBoolean("paused", Paused());
            w.WriteNumber("errors", runtime.UnhandledExceptions);
            // ModeName throws for a mode it does not list, which ends the whole report, so a new
            // input mode needs a name there first.
            w.WriteString("inputMode", ModeName(InputSystem.For(runtime).Mode));
            w.WriteStartObject("bindings");
            var bindings = GameKeys.Bindings;
            foreach (var action in bindings.Actions)
            {
                w.WriteString(action, bindings.NameOf(action));
            }

            w.WriteEndObject();
            w.WriteStartObject("padBindings");
            foreach (var action in bindings.Actions)
            {
                // An action without a pad binding is left out here, while the keyboard section
                // above names every action.
                if (bindings.PadOf(action).Count > 0)
                {
                    w.WriteString(action, bindings.PadNameOf(action));
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("store");
            foreach (var (key, value) in store.Snapshot())
            {
                switch (value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    // JSON has no NaN or infinity and the writer throws on them, so only finite
                    // floats go out as numbers. The guarded case has to stay ahead of the plain
                    // float case, which writes the rest as culture-independent text.
                    case float f when float.IsFinite(f):
                        w.WriteNumber(key, f);
                        break;
                    case float f:
                        w.WriteString(key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(key, value.ToString());
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("frameUpdateMicros");
            w.WriteNumber("p50", Math.Round(stats.Percentile(50), 1));
            w.WriteNumber("p99", Math.Round(stats.Percentile(99), 1));
            w.WriteNumber("max", Math.Round(stats.Max, 1));
            w.WriteNumber("first", Math.Round(stats.UpdateMicrosAt(0), 1));
            // Frame indexes start at 0, so 9 is the tenth frame.
            w.WriteNumber("tenth", Math.Round(stats.UpdateMicrosAt(9), 1));
            w.WriteEndObject();
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrameSecondHalf, 1));
            w.WriteStartArray("slowestFrames");
            foreach (var frame in stats.SlowestFrames(5))
            {
                w.WriteStartObject();
                w.WriteNumber("frame", frame);
                w.WriteNumber("updateMicros", Math.Round(stats.UpdateMicrosAt(frame), 1));
                w.WriteNumber("allocatedBytes", stats.AllocatedBytesAt(frame));
                w.WriteEndObject();
            }

            w.WriteEndArray();
            if (draw is not null)
            {
                w.WriteStartObject("draw");
                w.WriteNumber("triangles", Math.Round(draw.Triangles, 1));
                w.WriteNumber("drawCalls", Math.Round(draw.DrawCalls, 1));
                w.WriteNumber("skinnedMeshes", draw.SkinnedMeshes);
                w.WriteNumber("shadowMapSize", draw.ShadowMapSize);
                w.WriteNumber("fps", Math.Round(draw.Fps, 1));
                w.WriteNumber("slowest1PercentMs", Math.Round(draw.Slowest1PercentMs, 2));
                WriteWaves(w, draw.Waves);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Each wave's figures, and the largest wave's (the most soldiers, the later on a tie) named apart so runs can quote it.
    private static void WriteWaves(Utf8JsonWriter w, IReadOnlyList<WaveDraw> waves)
    {
        var level = GameManager.level_no;
        // Level numbers start at 1 and the table's length is an exclusive bound. A level outside
        // that range gets an empty table, so its waves are still reported, with 0 soldiers.
        var table = waves.Count > 0 && level >= 1 && level < LevelTables.Length ? LevelTables.WavesOf(level).NumOfWaves : [];
        // Waves count from 1 but the table from 0: with three entries, wave 3 reads entry 2, while
        // waves 0 and 4 give 0.
        int Soldiers(int wave) => wave >= 1 && wave <= table.Length ? table[wave - 1].NumOfEnemiesInWave : 0;
        w.WriteStartArray("waves");
        WaveDraw? largest = null;
        foreach (var wave in waves)
        {
            WriteWave(w, wave, Soldiers(wave.Wave));
            // With soldier counts of 8, 12 and 12 the third wave is kept. When no counts are known
            // all compare as 0, so the last wave in the list is taken.
            if (largest is null || Soldiers(wave.Wave) >= Soldiers(largest.Wave))
            {
                largest = wave;
            }
        }

        w.WriteEndArray();
        // Without waves the array above stays empty and this property is absent, so a reader has
        // to allow for both.
        if (largest is not null)
        {
            w.WritePropertyName("largestWave");
            WriteWave(w, largest, Soldiers(largest.Wave));
        }
    }

    /// <summary>
    /// Writes a bare object, so the caller must be inside an array or have just written a property
    /// name.
    /// </summary>
    private static void WriteWave(Utf8JsonWriter w, WaveDraw wave, int soldiers)
    {
        w.WriteStartObject();
        w.WriteNumber("wave", wave.Wave);
        w.WriteNumber("soldiers", soldiers);
        w.WriteNumber("frames", wave.Frames);
        w.WriteNumber("fps", Math.Round(wave.Fps, 1));
        w.WriteNumber("slowest1PercentMs", Math.Round(wave.Slowest1PercentMs, 2));
        w.WriteNumber("triangles", Math.Round(wave.Triangles, 1));
        w.WriteNumber("drawCalls", Math.Round(wave.DrawCalls, 1));
        w.WriteEndObject();
    }

    /// <summary>Whether a battle's pause panel is up.</summary>
    public static bool Paused() => EngineObject.FindObjectOfType<InGameGUI>() is { IsPausePanelShown: true };

    /// <summary>The report's name of an input mode: "touch", "keyboardMouse" or "gamepad".</summary>
    public static string ModeName(InputMode mode) => mode switch
    {
        InputMode.Touch => "touch",
        InputMode.KeyboardMouse => "keyboardMouse",
        InputMode.Gamepad => "gamepad",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };

    /// <summary>"won" or "lost" once the battle's HUD has taken the level's end, else "none".</summary>
    public static string Outcome()
    {
        // Inactive objects are searched too, so the result can still be read when the HUD is
        // hidden. The ended flag is tested first because a false status alone would not tell a
        // lost level from one still being played.
        var gui = EngineObject.FindObjectOfType<InGameGUI>(includeInactive: true);
        return gui is { is_game_ended: true } ? (gui.game_status ? "won" : "lost") : "none";
    }
}
