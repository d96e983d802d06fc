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
        var hazards = new Hazards(World);
        Tick();
        hazards.Watch();
        float best = float.PositiveInfinity;
        for (int waited = 0; ; waited++)
        {
            var now = target.Entity.Position;
            var velocity = (now - before) / Frame;
            var launch = LaunchTowards(now, velocity);
            float speed = launch.magnitude;
            bool still = velocity.sqrMagnitude < 1e-6f;
            bool good = still || speed <= launch.y * 1.1f || (waited >= WatchFrames && speed <= best * 1.05f);
            // A throw waits, as a player would, for a rock or a shot to pass that would meet the climber on its way.
            bool clear = hazards.Clear(Hands, launch, Gravity);
            if ((good && clear) || waited >= 2 * WatchFrames || Failed || Won)
            {
                RequiredSpeed = speed;
                return launch;
            }
            best = MathF.Min(best, speed);
            before = now;
            Tick();
            hazards.Watch();
        }
    }

    Vec3 Hands => (Rig.LeftHand!.Position + Rig.RightHand!.Position) * 0.5f;

    Vec3 LaunchTowards(Vec3 goal, Vec3 goalVelocity)
    {
        var hands = Hands;
        float dy = MathF.Max(goal.y - hands.y + ArcAboveHold, 0.3f);
        float vy = MathF.Sqrt(2f * Gravity * dy);
        float t = vy / Gravity;
        goal += goalVelocity * (t + 8 * Frame);
        var launch = new Vec3((goal.x - hands.x) / t, vy, 0f);
        return AllowForWind(launch, hands, new Vec3(goal.x, hands.y + dy, hands.z), t);
    }

    /// <summary>
    /// Wind zones push a throw in flight: the launch is corrected until a point thrown with it, pushed as the zones
    /// push and pulled by gravity, is at the top of the arc it was meant for when that arc would be.
    /// </summary>
    Vec3 AllowForWind(Vec3 launch, Vec3 from, Vec3 apex, float seconds)
    {
        var zones = World.Scene.FindComponents<WindLook>();
        if (zones.Length == 0) return launch;
        for (int i = 0; i < 8; i++)
        {
            var miss = apex - Fly(from, launch, seconds, zones);
            launch += new Vec3(miss.x / seconds, miss.y / seconds, 0f);
        }
        return launch;
    }

    static Vec3 Fly(Vec3 at, Vec3 velocity, float seconds, WindLook[] zones)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            var push = new Vec3(0f, -Gravity, 0f);
            foreach (var zone in zones)
                if (zone.Contains(at)) push += zone.Direction * zone.Strength;
            velocity += push * Frame;
            at += velocity * Frame;
        }
        return at;
    }
}
