using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brasklar.Desktop.Tests.Play;

/// <summary>
/// Plays the windowed program as a person with a mouse and keyboard would: it reads what the screen shows from
/// the program's watch file and answers only with X events (xdotool). Every wait names its step; a step that
/// runs out of time saves a screenshot and fails with the last thing the screen showed.
/// </summary>
internal sealed class DesktopPlayer
{
    /// <summary>Largest aim error, in degrees, at which a shot is taken at any distance.</summary>
    private const float FireTolerance = 1.5f;

    /// <summary>How close the player walks up before striking with the knife.</summary>
    private const float KnifeReach = 1.8f;

    private readonly XSession x;
    private readonly string watchFile;
    private readonly List<string> log = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long read;
    private string pending = "";
    private Seen? last;
    private string step = "start";
    private string window = "";
    private bool triggerDown;
    private bool walking;
    private int strafe;

    // Degrees of turn and tilt per pixel of mouse motion: learned from how the view answers, as a player's hand learns it.
    private float yawGain = 0.1f;
    private float pitchGain = 0.1f;

    public DesktopPlayer(XSession x, string watchFile)
    {
        this.x = x;
        this.watchFile = watchFile;
    }

    /// <summary>What each step took, in seconds from the start.</summary>
    public IReadOnlyList<string> Log => log;

    public Seen Last => last ?? throw new InvalidOperationException("nothing seen yet");

    /// <summary>Names the step that the next waits belong to.</summary>
    public void Step(string name)
    {
        step = name;
        log.Add(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds,6:0.0} s  {name}"));
    }

    /// <summary>Waits for the window to be mapped and the first frames to be written.</summary>
    public void Open(TimeSpan limit)
    {
        Step("window opens");
        window = x.Window();
        Until(s => s.Frame > 0, limit, "a first frame");
        x.Xdotool($"windowfocus --sync {window}");
    }

    /// <summary>The newest line the program has written, after waiting for at least one newer than the last read.</summary>
    public Seen Next(TimeSpan limit)
    {
        var after = last?.Frame ?? 0;
        return Until(s => s.Frame > after, limit, "a new frame");
    }

    /// <summary>Waits until the screen shows what <paramref name="done"/> asks for.</summary>
    public Seen Until(Func<Seen, bool> done, TimeSpan limit, string what)
    {
        var end = clock.Elapsed + limit;
        var looked = -1;
        while (true)
        {
            // Each frame is judged once: some waits count frames.
            if (Poll() is { } s && s.Frame != looked)
            {
                looked = s.Frame;
                if (done(s))
                {
                    return s;
                }
            }

            if (x.ProgramExited)
            {
                Fail($"the program exited while waiting for {what}");
            }

            if (clock.Elapsed > end)
            {
                Fail($"no {what} within {limit.TotalSeconds:0} s");
            }

            Thread.Sleep(15);
        }
    }

    /// <summary>
    /// Waits for the button to show, uncovered and still (panels slide in), then clicks it: press and release back
    /// to back, with no time between them; fails unless the click is taken (the button goes or moves) in time.
    /// A button that <paramref name="quits"/> the program is not watched after the click.
    /// </summary>
    public void Click(string button, TimeSpan limit, bool quits = false)
    {
        SeenButton? previous = null;
        var still = 0;
        var seen = Until(
            s =>
            {
                var b = s.Button(button);
                still = b is { Reachable: true } && previous is not null && b.X == previous.X && b.Y == previous.Y ? still + 1 : 0;
                previous = b;
                return still >= 3;
            },
            limit,
            $"button '{button}' shown, uncovered and still");
        var at = seen.Button(button)!;
        x.Xdotool($"mousemove --window {window} {at.X} {at.Y}");
        Next(TimeSpan.FromSeconds(5));
        Next(TimeSpan.FromSeconds(5));
        x.Xdotool("mousedown 1 mouseup 1");
        if (quits)
        {
            return;
        }

        Until(
            s => s.Button(button) is not { Reachable: true } b || b.X != at.X || b.Y != at.Y,
            TimeSpan.FromSeconds(5),
            $"button '{button}' at {at.X},{at.Y} to take the click");
    }

    /// <summary>Presses and releases a key (an X key name such as "f" or "Return").</summary>
    public void Key(string name) => x.Xdotool($"key {name}");

    /// <summary>How near a held fire walks up to the enemy in sight.</summary>
    private const float HoldFireRange = 10f;

    /// <summary>
    /// Fights until the level's outcome shows: turns onto the nearest enemy by mouse motion, fires while on it,
    /// reloads an empty clip, takes the next gun when the held one is spent, walks to what it cannot see.
    /// <paramref name="onFrame"/> sees each frame first, may press keys of its own, and holds fire for that frame by answering true.
    /// </summary>
    public Seen Fight(TimeSpan limit, Func<Seen, bool>? onFrame = null)
    {
        var end = clock.Elapsed + limit;
        int lastX = 0, lastY = 0;
        float? turnBefore = null, tiltBefore = null;
        var reloadAt = 0;
        var unseenSince = clock.Elapsed;
        try
        {
            while (true)
            {
                var s = Next(TimeSpan.FromSeconds(10));
                if (s.Outcome != "none")
                {
                    return s;
                }

                if (clock.Elapsed > end)
                {
                    Fail($"the level not decided within {limit.TotalSeconds:0} s");
                }

                if (s.Paused)
                {
                    Fail("the battle paused itself mid-fight (did the window lose its focus?)");
                }

                var holdFire = onFrame?.Invoke(s) == true;
                if (s.Enemy is not { } e || !s.Captured)
                {
                    Hands(fire: false, walk: false);
                    turnBefore = tiltBefore = null;
                    continue;
                }

                // Learn the hand's gain on each axis from how far the last motion moved the view (the enemy drifts only a little meanwhile).
                if (turnBefore is { } before && tiltBefore is { } beforeTilt)
                {
                    yawGain = Learn(yawGain, before - e.Turn, lastX);
                    pitchGain = Learn(pitchGain, e.Tilt - beforeTilt, lastY);
                }

                var mx = (int)MathF.Round(Math.Clamp(e.Turn * 0.7f / yawGain, -400f, 400f));
                var my = (int)MathF.Round(Math.Clamp(-e.Tilt * 0.5f / pitchGain, -200f, 200f));
                if (mx != 0 || my != 0)
                {
                    x.Xdotool(string.Create(CultureInfo.InvariantCulture, $"mousemove_relative -- {mx} {my}"));
                }

                lastX = mx;
                lastY = my;
                turnBefore = e.Turn;
                tiltBefore = e.Tilt;

                var tolerance = MathF.Max(FireTolerance, MathF.Atan2(0.25f, MathF.Max(e.Depth, 0.1f)) * 180f / MathF.PI);
                var onTarget = e.Visible && MathF.Abs(e.Turn) <= tolerance && MathF.Abs(e.Tilt) <= tolerance;
                var closing = s.Knife && e.Depth > KnifeReach;
                // Holding fire is waiting to be hurt: close in, where the enemies' shots land more often.
                var walk = (!e.Visible || closing || (holdFire && e.Depth > HoldFireRange)) && MathF.Abs(e.Turn) < 30f;
                if (!walk)
                {
                    unseenSince = clock.Elapsed;
                }

                // Walking a long while without sight of it: side-step round whatever stands between.
                var blocked = (clock.Elapsed - unseenSince).TotalSeconds;
                Strafe(walk && blocked > 2.5 ? ((int)(blocked / 1.5) % 2 == 0 ? 1 : -1) : 0);
                Hands(fire: onTarget && !holdFire && (!closing || e.Depth < KnifeReach + 0.5f), walk: walk);

                if (!s.Knife && s.Clip == 0 && !s.Reloading && s.Frame > reloadAt)
                {
                    Key(s.Reserve > 0 ? "r" : "e");
                    reloadAt = s.Frame + 30;
                }
            }
        }
        finally
        {
            Hands(fire: false, walk: false);
            Strafe(0);
        }
    }

    /// <summary>Saves a screenshot under the given name in the session's folder; its path, or null.</summary>
    public string? Shot(string name)
    {
        var file = Path.Combine(x.Folder, name + ".png");
        return x.Screenshot(file) ? file : null;
    }

    /// <summary>Fails the test with the step, the last thing seen, the step log, the program's last output and a screenshot.</summary>
    public void Fail(string what)
    {
        var shot = Shot("failure-" + new string([.. step.Where(char.IsLetterOrDigit)]));
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"step '{step}': {what}.");
        text.AppendLine(CultureInfo.InvariantCulture, $"screenshot: {shot ?? "(none could be taken)"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"last seen: {last?.Raw ?? "(nothing)"}");
        text.AppendLine("steps:");
        foreach (var l in log)
        {
            text.AppendLine(l);
        }

        text.AppendLine("program output:");
        text.AppendLine(x.OutputTail);
        throw new Xunit.Sdk.XunitException(text.ToString());
    }

    private static float Learn(float gain, float moved, int pixels)
    {
        if (Math.Abs(pixels) < 4)
        {
            return gain;
        }

        var observed = moved / pixels;
        return observed is > 0.005f and < 2f ? (0.7f * gain) + (0.3f * observed) : gain;
    }

    private void Hands(bool fire, bool walk)
    {
        // Single-shot guns fire again only on a new press: tap while on target.
        var press = fire && !triggerDown;
        if (press != triggerDown)
        {
            x.Xdotool(press ? "mousedown 1" : "mouseup 1");
            triggerDown = press;
        }

        if (walk != walking)
        {
            x.Xdotool(walk ? "keydown w" : "keyup w");
            walking = walk;
        }
    }

    private void Strafe(int side)
    {
        if (side == strafe)
        {
            return;
        }

        if (strafe != 0)
        {
            x.Xdotool(strafe > 0 ? "keyup d" : "keyup a");
        }

        if (side != 0)
        {
            x.Xdotool(side > 0 ? "keydown d" : "keydown a");
        }

        strafe = side;
    }

    // Reads what the program appended since the last look and keeps the newest whole line.
    private Seen? Poll()
    {
        if (!File.Exists(watchFile))
        {
            return last;
        }

        using var stream = new FileStream(watchFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= read)
        {
            return last;
        }

        stream.Seek(read, SeekOrigin.Begin);
        var buffer = new byte[stream.Length - read];
        var n = stream.Read(buffer, 0, buffer.Length);
        read += n;
        pending += Encoding.UTF8.GetString(buffer, 0, n);
        var end = pending.LastIndexOf('\n');
        if (end < 0)
        {
            return last;
        }

        var complete = pending[..end];
        pending = pending[(end + 1)..];
        var start = complete.LastIndexOf('\n') + 1;
        last = Seen.Parse(complete[start..]);
        return last;
    }
}
