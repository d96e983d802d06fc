using Host.Camera;
using Host.UI;

/// <summary>
/// Keeps the next hold below the title bar: when the hold would show within <see cref="SafeTop"/> reference pixels
/// of the top of the screen, the follow camera looks up just enough (easing there), as long as the climber's chest
/// stays above <see cref="SafeBottom"/> of the screen height from the bottom.
/// </summary>
public class SafeAreaCamera : ScriptComponent
{
    [Required] public ClimbRoute? Route;
    [Required] public VirtualCamera? Camera;

    /// <summary>Height of the UI across the top of the screen, in reference pixels.</summary>
    public float SafeTop = 150f;

    /// <summary>The share of the screen height at the bottom that the chest is kept out of.</summary>
    public float SafeBottom = 0.12f;

    /// <summary>Seconds over which the look eases over to a new next hold.</summary>
    public float Damping = 0.3f;

    Vec3 baseLook;
    float lift;
    float carried;
    SnapPlayer? framed;

    protected override void OnFirstFrame() => baseLook = Camera!.LookOffset;

    protected override void OnFrame()
    {
        var camera = Camera!;
        // A level without holds has nothing to frame (the route warns of it once).
        if (Route!.Holds.Length == 0) return;
        var next = Route.Next;
        float wanted = WantedLift(camera, next);
        // The look follows the wanted lift exactly as the camera moves, and eases only across a change of hold:
        // the lift it had then is carried and fades out.
        if (next != framed)
        {
            carried = lift - wanted;
            framed = next;
        }
        carried = Damping <= 0f ? 0f : carried * MathF.Exp(-Time.DeltaTime / Damping);
        lift = wanted + carried;
        camera.LookOffset = baseLook + new Vec3(0f, lift, 0f);
    }

    /// <summary>The lift that puts the hold at the safe line, worked out in the camera's vertical plane.</summary>
    float WantedLift(VirtualCamera camera, SnapPlayer next)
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

        var hold = next.Entity.Position;
        float pitch = Pitch(eye, look);
        float wantedPitch = Pitch(eye, hold) - topLimit;
        float highestPitch = Pitch(eye, follow.Position) + bottomLimit;
        float target = MathF.Min(wantedPitch, highestPitch);
        if (target <= pitch) return 0f;
        return eye.y + MathF.Tan(target) * depth - look.y;
    }

    static float Pitch(Vec3 eye, Vec3 at) => MathF.Atan2(at.y - eye.y, MathF.Max(at.z - eye.z, 1e-3f));
}
