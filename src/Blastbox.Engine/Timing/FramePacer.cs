namespace Blastbox.Engine.Timing;

/// <summary>
/// Holds a frame rate in real time: each frame begins on its own beat of 1/fps seconds, waiting
/// when it is early. Beats are counted from the first frame, so sleeps that wake late do not add
/// up; a frame that runs longer than a beat is not made up for later (no burst of catch-up frames).
/// </summary>
public sealed class FramePacer
{
    readonly IRealClock clock;
    readonly double interval;
    double nextBeat;
    double lastStart;
    bool started;

    public FramePacer(IRealClock clock, int framesPerSecond)
    {
        this.clock = clock;
        interval = 1.0 / Math.Clamp(framesPerSecond, 1, 1000);
    }

    public int FramesPerSecond => (int)Math.Round(1 / interval);

    /// <summary>Wait for the next beat; returns the real seconds since the previous frame began (one beat for the first).</summary>
    public float BeginFrame()
    {
        double now = clock.Seconds;
        if (!started)
        {
            started = true;
            lastStart = now;
            nextBeat = now + interval;
            return (float)interval;
        }
        if (now < nextBeat)
        {
            clock.Wait(nextBeat - now);
            now = clock.Seconds;
        }
        float elapsed = (float)(now - lastStart);
        lastStart = now;
        nextBeat += interval;
        if (nextBeat < now) nextBeat = now + interval; // behind: start counting beats again from here
        return elapsed;
    }
}
