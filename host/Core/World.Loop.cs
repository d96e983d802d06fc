namespace Host.Core;

public sealed partial class World
{
    float physicsAccumulator;

    static long frameStamp;

    /// <summary>
    /// Moves at the start of every frame of every world. Per-frame work that caches what it reads from shared assets
    /// (which any world's frame, the inspector or a reload may edit) looks at them again once it has moved.
    /// </summary>
    public static long FrameStamp => frameStamp;

    /// <summary>Set by the desktop program: draws the frame between the late hooks and the end-of-frame routines.</summary>
    public Action? Draw { get; set; }

    /// <summary>Whether the debug-drawing moment runs each frame (the program's debug shapes switch).</summary>
    public bool DebugDrawEnabled { get; set; }

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        Interlocked.Increment(ref frameStamp);
        Time.Advance(realSeconds);

        RunSystems(SystemPhase.Input);

        Lifecycle.RunFirstFrames();

        RunPhysics();

        Lifecycle.Frame.Run(Lifecycle);

        Routines.ResumeDue();
        Invokes.RunDue();
        RunSystems(SystemPhase.Frame);

        Lifecycle.Late.Run(Lifecycle);
        RunSystems(SystemPhase.LateFrame);

        if (DebugDrawEnabled) Lifecycle.BroadcastDebugDraw();
        if (Draw is not null) Lifecycle.Guard("Draw", Draw);
        Routines.ResumeEndOfFrame();

        RunDestroyRequests();
        Scenes.CarryOutRequestedLoad();
    }

    /// <summary>Runs frames of a fixed duration, for tests and headless runs.</summary>
    public void Run(int frames, float frameSeconds)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    // The frame cap and the shortest step bound the steps of one frame (at most a few hundred), so every step the
    // frame's time holds is taken and no time is thrown away.
    void RunPhysics()
    {
        float step = Time.FixedDeltaTime;
        physicsAccumulator += Time.DeltaTime;
        // A small tolerance keeps frame times that are whole multiples of the step from losing a step to rounding.
        while (physicsAccumulator >= step - 1e-6f)
        {
            physicsAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.Physics.Run(Lifecycle);
                RunSystems(SystemPhase.PhysicsStep, step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (physicsAccumulator < 0f) physicsAccumulator = 0f;
    }

    enum SystemPhase { Input, PhysicsStep, Frame, LateFrame }

    void RunSystems(SystemPhase phase, float step = 0f)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.Input: s.Input(); break;
                    case SystemPhase.PhysicsStep: s.PhysicsStep(step); break;
                    case SystemPhase.Frame: s.Frame(); break;
                    case SystemPhase.LateFrame: s.LateFrame(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Fault($"{s.GetType().Name}.{phase}", ex);
            }
        }
    }
}
