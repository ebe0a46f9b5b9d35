using System.Numerics;

namespace Brasklar.Engine;

/// <summary>A named event inside a clip, at seconds from its start.</summary>
public readonly record struct ClipEvent(string Name, float Time);

/// <summary>
/// An animation clip: per-bone keyframed translation, rotation and scale, its length, and named events.
/// A bone with no channel of a kind keeps its rest value for that kind.
/// </summary>
public sealed class ModelClip
{
    private readonly BoneChannel?[] channels;
    private readonly ClipEvent[] events;

    internal ModelClip(string name, float length, BoneChannel?[] channels, ClipEvent[] events, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
        this.channels = ShareKeyTimes(channels);
        this.events = events;
        EventMessages = [.. events.Select(e => MessageId.Get(e.Name))];
    }

    public string Name { get; }

    /// <summary>Seconds, from 0 to the last keyframe (or the last event).</summary>
    public float Length { get; }

    /// <summary>Whether the file means the clip to loop (idle, walk) or play once (fire, death): the default when it is played.</summary>
    public bool Loop { get; }

    /// <summary>In time order.</summary>
    public ReadOnlySpan<ClipEvent> Events => events;

    /// <summary>Each event's name as a message, resolved once.</summary>
    internal MessageId[] EventMessages { get; }

    /// <summary>A bone's local pose at <paramref name="time"/> seconds (clamped to the clip); bones without keys keep their rest pose.</summary>
    public BonePose Sample(int bone, float time, in BonePose rest)
    {
        var keys = default(KeySpan);
        return Sample(bone, time, rest, ref keys);
    }

    /// <summary>
    /// The same, remembering in <paramref name="keys"/> where <paramref name="time"/> fell among the last key times
    /// searched: sampling every bone at one time, tracks with the same key times search once. Give a fresh
    /// <see cref="KeySpan"/> for each new time.
    /// </summary>
    internal BonePose Sample(int bone, float time, in BonePose rest, ref KeySpan keys)
    {
        if ((uint)bone >= (uint)channels.Length || channels[bone] is not { } c)
        {
            return rest;
        }

        return new BonePose(
            c.Translation.Sample(time, rest.Translation, ref keys),
            c.Rotation.Sample(time, rest.Rotation, ref keys),
            c.Scale.Sample(time, rest.Scale, ref keys));
    }

    // Exported clips key every channel at the same times: one array for equal ones lets a pose search them once.
    private static BoneChannel?[] ShareKeyTimes(BoneChannel?[] channels)
    {
        var seen = new List<float[]>();
        float[] Shared(float[] times)
        {
            foreach (var t in seen)
            {
                if (t == times || t.AsSpan().SequenceEqual(times))
                {
                    return t;
                }
            }

            seen.Add(times);
            return times;
        }

        var shared = new BoneChannel?[channels.Length];
        for (var b = 0; b < channels.Length; b++)
        {
            if (channels[b] is not { } c)
            {
                continue;
            }

            shared[b] = new BoneChannel
            {
                Translation = c.Translation.WithTimes(Shared),
                Rotation = c.Rotation.WithTimes(Shared),
                Scale = c.Scale.WithTimes(Shared),
            };
        }

        return shared;
    }

    public override string ToString() => $"{Name} ({Length}s)";
}

/// <summary>One bone's keyframes of every kind.</summary>
internal sealed class BoneChannel
{
    public Vector3Track Translation { get; init; }

    public RotationTrack Rotation { get; init; }

    public Vector3Track Scale { get; init; }
}

/// <summary>Where one time falls among one array of key times: the keys either side and how far between them.</summary>
internal struct KeySpan
{
    public float[]? Times;
    public int Lo;
    public int Hi;
    public float T;

    /// <summary>Searches <paramref name="times"/> unless it is the array searched last.</summary>
    public void Find(float[] times, float time)
    {
        if (!ReferenceEquals(Times, times))
        {
            (Lo, Hi, T) = Keys.Find(times, time);
            Times = times;
        }
    }
}

/// <summary>Keyframes of a vector: times ascending, linear between keys unless stepped.</summary>
internal readonly struct Vector3Track(float[] times, Vector3[] values, bool step)
{
    public bool IsEmpty => times is null || times.Length == 0;

    public Vector3 Sample(float time, Vector3 fallback)
    {
        var keys = default(KeySpan);
        return Sample(time, fallback, ref keys);
    }

    public Vector3 Sample(float time, Vector3 fallback, ref KeySpan keys)
    {
        if (IsEmpty)
        {
            return fallback;
        }

        keys.Find(times, time);
        return step || keys.Lo == keys.Hi ? values[keys.Lo] : Vector3.Lerp(values[keys.Lo], values[keys.Hi], keys.T);
    }

    public Vector3Track WithTimes(Func<float[], float[]> share) => IsEmpty ? this : new(share(times), values, step);
}

/// <summary>Keyframes of a rotation: times ascending, the shorter arc between keys unless stepped.</summary>
internal readonly struct RotationTrack(float[] times, Quaternion[] values, bool step)
{
    public bool IsEmpty => times is null || times.Length == 0;

    public Quaternion Sample(float time, Quaternion fallback)
    {
        var keys = default(KeySpan);
        return Sample(time, fallback, ref keys);
    }

    public Quaternion Sample(float time, Quaternion fallback, ref KeySpan keys)
    {
        if (IsEmpty)
        {
            return fallback;
        }

        keys.Find(times, time);
        return step || keys.Lo == keys.Hi ? values[keys.Lo] : Keys.Nlerp(values[keys.Lo], values[keys.Hi], keys.T);
    }

    public RotationTrack WithTimes(Func<float[], float[]> share) => IsEmpty ? this : new(share(times), values, step);
}

internal static class Keys
{
    /// <summary>The keys either side of a time and how far it lies between them; the end key twice outside the range.</summary>
    public static (int Lo, int Hi, float T) Find(float[] times, float time)
    {
        var last = times.Length - 1;
        if (time <= times[0] || last == 0)
        {
            return (0, 0, 0f);
        }

        if (time >= times[last])
        {
            return (last, last, 0f);
        }

        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return (lo, hi, (time - times[lo]) / (times[hi] - times[lo]));
    }

    /// <summary>Normalised linear blend along the shorter arc: close to slerp between dense keys, and cheap.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
