using Host.Camera;
using Host.UI;

/// <summary>
/// Keeps the next hold below the title bar: when the hold would show within <see cref="SafeTop"/> reference pixels
/// of the top of the screen, the follow camera looks up just enough (easing there), as long as the climber's chest
/// stays above <see cref="SafeBottom"/> of the screen height from the bottom.
/// </summary>
public class SafeAreaCamera : ScriptComponent
{
    public ClimbRoute? Route;
    public VirtualCamera? Camera;

    /// <summary>Height of the UI across the top of the screen, in reference pixels.</summary>
    public float SafeTop = 150f;

    /// <summary>The share of the screen height at the bottom that the chest is kept out of.</summary>
    public float SafeBottom = 0.12f;

    /// <summary>Seconds to ease most of the way to a new look.</summary>
    public float Damping = 0.3f;

    Vec3 baseLook;
    float lift;

    /// <summary>How far above its own look point the camera now looks, in metres.</summary>
    public float Lift => lift;

    protected override void OnFirstFrame() => baseLook = Camera!.LookOffset;

    protected override void OnFrame()
    {
        var camera = Camera!;
        float wanted = WantedLift(camera);
        float dt = Time.DeltaTime;
        lift = Damping <= 0f ? wanted : lift + (wanted - lift) * (1f - MathF.Exp(-dt / Damping));
        camera.LookOffset = baseLook + new Vec3(0f, lift, 0f);
    }

    /// <summary>The lift that puts the hold at the safe line, worked out in the camera's vertical plane.</summary>
    float WantedLift(VirtualCamera camera)
    {
        var follow = camera.Follow;
        if (follow == null || World.Screen.Height <= 0) return 0f;
        var eye = camera.Entity.Position;
        var look = follow!.Position + baseLook;
        float depth = look.z - eye.z;
        if (depth <= 1e-3f) return 0f;

        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float safePixels = SafeTop * World.GetSystem<UISystem>().Scale;
        float topLimit = MathF.Atan(halfHeight * (1f - 2f * safePixels / World.Screen.Height));
        float bottomLimit = MathF.Atan(halfHeight * (1f - 2f * SafeBottom));

        var hold = Route!.Next.Entity.Position;
        float pitch = Pitch(eye, look);
        float wantedPitch = Pitch(eye, hold) - topLimit;
        float highestPitch = Pitch(eye, follow.Position) + bottomLimit;
        float target = MathF.Min(wantedPitch, highestPitch);
        if (target <= pitch) return 0f;
        return eye.y + MathF.Tan(target) * depth - look.y;
    }

    static float Pitch(Vec3 eye, Vec3 at) => MathF.Atan2(at.y - eye.y, MathF.Max(at.z - eye.z, 1e-3f));
}
