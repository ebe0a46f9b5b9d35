using Brasklar.Sound;

namespace Brasklar.Desktop.Tests.Sound;

public sealed class MixQueueTests
{
    [Fact]
    public void OutputWaitsForTheJitterBufferKeepsOrderAndWaitsAgainAfterRunningDry()
    {
        var queue = new MixQueue(primeFrames: 4, maxQueued: 16);
        var card = new float[6];

        queue.Write(Ramp(0, 3));
        queue.Take(card);
        Assert.All(card, x => Assert.Equal(0f, x));
        Assert.Equal(3, queue.Queued);

        queue.Write(Ramp(3, 2));
        queue.Take(card);
        Assert.Equal(Ramp(0, 3), card);

        // Two left for three asked: what there is, then silence, and output holds until four are queued again.
        queue.Take(card);
        Assert.Equal([.. Ramp(3, 2), 0f, 0f], card);
        Assert.Equal(1, queue.Starved);
        queue.Write(Ramp(5, 3));
        queue.Take(card);
        Assert.All(card, x => Assert.Equal(0f, x));
        queue.Write(Ramp(8, 1));
        queue.Take(card);
        Assert.Equal(Ramp(5, 3), card);
    }

    [Fact]
    public void AGameRunningAheadOfTheCardIsCutOffAtTheCapNotQueuedForever()
    {
        var queue = new MixQueue(primeFrames: 2, maxQueued: 5);
        queue.Write(Ramp(0, 4));
        queue.Write(Ramp(4, 4));
        Assert.Equal((5, 3L), (queue.Queued, queue.Dropped));

        var card = new float[10];
        queue.Take(card);
        Assert.Equal(Ramp(0, 5), card);

        // Far more than the ring holds, a frame at a time: it wraps and stays in order.
        for (var frame = 0; frame < 20_000; frame += 5)
        {
            queue.Write(Ramp(frame, 5));
            queue.Take(card);
            Assert.Equal(Ramp(frame, 5), card);
        }
    }

    /// <summary>Stereo samples numbered from <paramref name="first"/>, left positive, right negative.</summary>
    private static float[] Ramp(int first, int frames)
    {
        var x = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            x[2 * i] = first + i + 1;
            x[(2 * i) + 1] = -(first + i + 1);
        }

        return x;
    }
}
