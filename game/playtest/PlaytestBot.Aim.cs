namespace Game.Playtest;

public sealed partial class PlaytestBot
{
    const float Gravity = 9.81f;

    /// <summary>The top of the arc sits this far above the hold, so the hands reach it while slowing down.</summary>
    const float ArcAboveHold = 0.35f;

    /// <summary>How long a moving hold is watched for the best moment before the bot takes the next good one.</summary>
    const int WatchFrames = 300;

    /// <summary>The speed the last aim asked for, which a pull may not be able to give.</summary>
    float RequiredSpeed { get; set; }

    /// <summary>
    /// The launch that carries the hands on a ballistic arc whose top is the target hold. A moving hold is aimed where
    /// it will be at the top of the arc, and waited for: the throw goes when it asks for hardly more speed than a
    /// throw straight up to it, or, after a while of watching, when it is about as near as it has come.
    /// </summary>
    Vec3 AimAt(SnapPlayer target)
    {
        var before = target.Entity.Position;
        Tick();
        float best = float.PositiveInfinity;
        for (int waited = 0; ; waited++)
        {
            var now = target.Entity.Position;
            var velocity = (now - before) / Frame;
            var launch = LaunchTowards(now, velocity);
            float speed = launch.magnitude;
            bool still = velocity.sqrMagnitude < 1e-6f;
            if (still || speed <= launch.y * 1.1f || (waited >= WatchFrames && speed <= best * 1.05f) || waited >= 2 * WatchFrames || Failed || Won)
            {
                RequiredSpeed = speed;
                return launch;
            }
            best = MathF.Min(best, speed);
            before = now;
            Tick();
        }
    }

    Vec3 LaunchTowards(Vec3 goal, Vec3 goalVelocity)
    {
        var hands = (Rig.LeftHand!.Position + Rig.RightHand!.Position) * 0.5f;
        float dy = MathF.Max(goal.y - hands.y + ArcAboveHold, 0.3f);
        float vy = MathF.Sqrt(2f * Gravity * dy);
        float t = vy / Gravity;
        goal += goalVelocity * (t + 8 * Frame);
        return new Vec3((goal.x - hands.x) / t, vy, 0f);
    }
}
