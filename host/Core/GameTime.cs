namespace Host.Core;

/// <summary>Frame time, real time, time scale and the fixed physics step.</summary>
public sealed class GameTime
{
    float timeScale = 1f;
    float frameDelta;

    /// <summary>The scaled duration of the last frame in seconds; the fixed step inside physics-step hooks.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>The last frame's real duration, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    public float Time => (float)ScaledTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The shortest physics step accepted: with the frame cap it bounds the steps one frame can take.</summary>
    public const float MinimumFixedDeltaTime = 0.001f;

    float fixedDelta = 0.02f;
    float maximumDelta = 1f / 3f;

    /// <summary>The physics step in scaled seconds, at least <see cref="MinimumFixedDeltaTime"/>.</summary>
    public float FixedDeltaTime
    {
        get => fixedDelta;
        set => fixedDelta = value >= MinimumFixedDeltaTime && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(FixedDeltaTime), value,
                $"The physics step must be at least {MinimumFixedDeltaTime} s (1 ms).");
    }

    /// <summary>The cap on one frame's scaled time, so a stall does not turn into a jump (nor into a flood of physics steps).</summary>
    public float MaximumDeltaTime
    {
        get => maximumDelta;
        set => maximumDelta = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MaximumDeltaTime), value, "The frame cap must be a positive number of seconds.");
    }

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        RealTime += realSeconds;
        frameDelta = Math.Min(realSeconds * timeScale, maximumDelta);
        ScaledTime += frameDelta;
        FrameCount++;
    }
}
