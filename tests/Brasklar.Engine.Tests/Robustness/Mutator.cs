using System.Diagnostics;
using System.Text;

namespace Brasklar.Robustness;

/// <summary>
/// Makes damaged copies of a valid sample from a fixed seed: flipped bits, overwritten bytes,
/// cuts, inserted noise or format tokens, duplicated and removed chunks, one to four at a time.
/// The same seed gives the same cases on every run, so a failure names a case that reproduces.
/// </summary>
public sealed class Mutator
{
    // Bytes that tend to matter to JSON, XML and picture parsers.
    private static readonly byte[][] Tokens =
    [
        "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), "\""u8.ToArray(), ","u8.ToArray(),
        ":"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "-"u8.ToArray(), "1e999"u8.ToArray(),
        "99999999999999999999"u8.ToArray(), "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(), "<"u8.ToArray(), ">"u8.ToArray(),
        "</"u8.ToArray(), "&"u8.ToArray(), "&#0;"u8.ToArray(), "&amp;"u8.ToArray(), "<!DOCTYPE x [<!ENTITY e \"e\">]>"u8.ToArray(),
        "<![CDATA["u8.ToArray(), "=\""u8.ToArray(), "/>"u8.ToArray(), [0], [0xFF], [0xFE, 0xFF], [0xC3], [0xEF, 0xBB, 0xBF],
        [0x7F, 0xFF, 0xFF, 0xFF], [0xFF, 0xFF, 0xFF, 0xFF], [0x80, 0x00, 0x00, 0x00],
    ];

    private readonly byte[] sample;
    private readonly int seed;

    public Mutator(byte[] sample, int seed)
    {
        if (sample.Length == 0)
        {
            throw new ArgumentException("the sample is empty", nameof(sample));
        }

        this.sample = sample;
        this.seed = seed;
    }

    public Mutator(string sample, int seed)
        : this(Encoding.UTF8.GetBytes(sample), seed)
    {
    }

    /// <summary>The damaged copies, each with a short account of what was done to it.</summary>
    public IEnumerable<(byte[] Data, string How)> Cases(int count)
    {
        var random = new Random(seed);
        for (var n = 0; n < count; n++)
        {
            var data = new List<byte>(sample);
            var how = new StringBuilder($"case {n}:");
            var steps = 1 + random.Next(4);
            for (var s = 0; s < steps; s++)
            {
                Mutate(random, data, how);
            }

            yield return (data.ToArray(), how.ToString());
        }
    }

    /// <summary>
    /// Runs <paramref name="check"/> on every case off the test thread and fails if one throws or the
    /// whole set takes longer than <paramref name="limit"/> (a hang), naming the case.
    /// </summary>
    public async Task RunAsync(int count, TimeSpan limit, Action<byte[], string> check)
    {
        var current = "none yet";
        var watch = Stopwatch.StartNew();
        var work = Task.Run(() =>
        {
            foreach (var (data, how) in Cases(count))
            {
                current = how;
                try
                {
                    check(data, how);
                }
                catch (Exception e)
                {
                    throw new InvalidOperationException($"{how} failed; input (base64) {Convert.ToBase64String(data)}", e);
                }
            }
        });

        try
        {
            await work.WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"still running after {watch.Elapsed.TotalSeconds:F1} s, at {current}");
        }
    }

    private static void Mutate(Random random, List<byte> data, StringBuilder how)
    {
        var at = data.Count == 0 ? 0 : random.Next(data.Count);
        switch (random.Next(7))
        {
            case 0 when data.Count > 0:
                var bit = 1 << random.Next(8);
                data[at] ^= (byte)bit;
                how.Append($" flip {at}^{bit}");
                break;
            case 1 when data.Count > 0:
                var value = (byte)random.Next(256);
                data[at] = value;
                how.Append($" set {at}={value}");
                break;
            case 2:
                var keep = data.Count == 0 ? 0 : random.Next(data.Count);
                data.RemoveRange(keep, data.Count - keep);
                how.Append($" cut {keep}");
                break;
            case 3:
                var noise = new byte[1 + random.Next(16)];
                random.NextBytes(noise);
                data.InsertRange(at, noise);
                how.Append($" noise {at}+{noise.Length}");
                break;
            case 4:
                var token = Tokens[random.Next(Tokens.Length)];
                data.InsertRange(at, token);
                how.Append($" token {at}:{Convert.ToHexString(token)}");
                break;
            case 5 when data.Count > 0:
                var length = 1 + random.Next(Math.Min(64, data.Count - at));
                var copies = 1 + random.Next(3);
                var chunk = data.GetRange(at, length);
                for (var c = 0; c < copies; c++)
                {
                    data.InsertRange(at, chunk);
                }

                how.Append($" dup {at}+{length}x{copies}");
                break;
            case 6 when data.Count > 0:
                var drop = 1 + random.Next(Math.Min(64, data.Count - at));
                data.RemoveRange(at, drop);
                how.Append($" drop {at}+{drop}");
                break;
            default:
                data.Add((byte)random.Next(256));
                how.Append(" append");
                break;
        }
    }
}
