namespace Host.Audio;

public sealed partial class AudioSource
{
    enum PlayState { Stopped, Playing, Paused }

    // A playhead this close to the clip's end counts as having reached it.
    const double EndTolerance = 1e-6;

    PlayState state;

    // In sample frames of the clip; fractional because pitch resamples.
    double position;

    /// <summary>Clip frames per output frame.</summary>
    double Step(int outputRate) => pitch * (double)clip!.SampleRate / outputRate;

    /// <summary>Moves the playhead by a number of output frames without producing sound.</summary>
    internal void Advance(int frames, int outputRate)
    {
        if (state != PlayState.Playing) return;
        if (clip == null || clip.Frames == 0)
        {
            Stop();
            return;
        }
        position += frames * Step(outputRate);
        if (loop) position = Wrap(position, clip.Frames);
        else if (position >= clip.Frames - EndTolerance || position < 0) Stop();
    }

    /// <summary>Adds the next frames of the clip into an interleaved stereo buffer, resampled by pitch, then advances.</summary>
    internal void MixInto(Span<float> stereo, int outputRate, float gainLeft, float gainRight)
    {
        if (state != PlayState.Playing || clip == null || clip.Frames == 0)
        {
            Advance(stereo.Length / 2, outputRate);
            return;
        }
        var data = clip.Samples;
        int frames = clip.Frames, channels = clip.Channels;
        double step = Step(outputRate), p = position;
        int count = stereo.Length / 2;
        for (int i = 0; i < count; i++, p += step)
        {
            if (loop) p = Wrap(p, frames);
            else if (p >= frames || p < 0) break;
            int i0 = (int)p;
            int i1 = i0 + 1 < frames ? i0 + 1 : loop ? 0 : i0;
            float t = (float)(p - i0);
            float left = Lerp(data[i0 * channels], data[i1 * channels], t);
            float right = channels == 2 ? Lerp(data[i0 * channels + 1], data[i1 * channels + 1], t) : left;
            stereo[2 * i] += left * gainLeft;
            stereo[2 * i + 1] += right * gainRight;
        }
        Advance(count, outputRate);
    }

    static double Wrap(double p, int frames)
    {
        if (p >= 0 && p < frames) return p;
        p %= frames;
        if (p < 0) p += frames;
        // A tiny negative remainder can round up to the end itself.
        return p < frames ? p : 0;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
