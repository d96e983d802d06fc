namespace Game.Playtest;

/// <summary>
/// What a player watches before a throw: the hazards in flight (rocks and shots: entities tagged "Hazard" that go
/// away by themselves), each one's velocity seen from frame to frame, and whether any of them would meet the climber
/// on a throw's path.
/// </summary>
internal sealed class Hazards
{
    const string Tag = "Hazard";

    /// <summary>How near a hazard may pass the line from the hands down to the feet, in metres.</summary>
    const float Margin = 0.75f;

    /// <summary>The climber hangs this far below its hands.</summary>
    const float Height = 1.3f;

    const float Step = 1f / 30f;
    const float Lookahead = 1.6f;

    readonly World world;
    readonly Dictionary<Entity, Vec3> seen = [];
    readonly Dictionary<Entity, Vec3> velocity = [];

    public Hazards(World world)
    {
        this.world = world;
        Watch();
    }

    /// <summary>Notes where each hazard is now; called once a frame.</summary>
    public void Watch()
    {
        velocity.Clear();
        foreach (var hazard in Moving())
            if (seen.TryGetValue(hazard, out var was)) velocity[hazard] = (hazard.Position - was) / PlaytestBot.Frame;
        seen.Clear();
        foreach (var hazard in Moving()) seen[hazard] = hazard.Position;
    }

    /// <summary>Whether a throw from <paramref name="hands"/> at <paramref name="launch"/> meets no hazard seen moving.</summary>
    public bool Clear(Vec3 hands, Vec3 launch, float gravity)
    {
        foreach (var (hazard, v) in velocity)
        {
            if (!hazard.ActiveInScene) continue;
            for (float t = 0f; t <= Lookahead; t += Step)
            {
                var top = hands + launch * t + new Vec3(0f, -0.5f * gravity * t * t, 0f);
                var at = hazard.Position + v * t;
                if (DistanceToBody(at, top) < Margin) return false;
            }
        }
        return true;
    }

    IEnumerable<Entity> Moving()
    {
        foreach (var fleeting in world.Scene.FindComponents<ZUR_Tools.Tools.ZUR_DestroySelf>())
            if (fleeting.Entity.Tag == Tag) yield return fleeting.Entity;
    }

    // The climber as a line from its hands down to its feet, in the wall's plane.
    static float DistanceToBody(Vec3 point, Vec3 hands)
    {
        float y = Math.Clamp(point.y, hands.y - Height, hands.y);
        float dx = point.x - hands.x, dy = point.y - y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
