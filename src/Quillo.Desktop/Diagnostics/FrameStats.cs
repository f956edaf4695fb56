/*
 * Keeps the newest samples in a ring buffer and averages them on demand. Add overwrites the oldest
 * sample once the window is full, so nothing is allocated per frame. Average and FramesPerSecond
 * recompute from the buffer at each call.
 */
namespace Quillo.Desktop.Diagnostics;

/// <summary>The last second or so of frame samples, averaged for the overlay.</summary>
public sealed class FrameStats(int window = 60)
{
    private readonly FrameSample[] samples = new FrameSample[window];
    private int next;
    private int count;

    public void Add(FrameSample sample)
    {
        samples[next] = sample;
        next = (next + 1) % samples.Length;
        count = Math.Min(count + 1, samples.Length);
    }

    public FrameSample Average()
    {
        if (count == 0)
        {
            return default;
        }

        double frame = 0, update = 0, physics = 0, draw = 0;
        long allocated = 0;
        // Until the ring is full the samples fill slots 0 to count - 1; afterwards count covers
        // the whole array, and order does not matter to a sum.
        for (var i = 0; i < count; i++)
        {
            frame += samples[i].FrameMs;
            update += samples[i].UpdateMs;
            physics += samples[i].PhysicsMs;
            draw += samples[i].DrawMs;
            allocated += samples[i].AllocatedBytes;
        }

        return new FrameSample(frame / count, update / count, physics / count, draw / count, allocated / count);
    }

    public double FramesPerSecond
    {
        get
        {
            var frameMs = Average().FrameMs;
            // Taken from the mean time, not a mean of rates: frames of 10 and 30 ms average 20 ms,
            // so 50 fps. With no samples the mean is 0, and so is the answer.
            return frameMs > 0 ? 1000.0 / frameMs : 0;
        }
    }
}
