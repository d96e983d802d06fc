using Host.Physics;
using Host.Rendering;
using Host.Touch;
using Host.UI;

/// <summary>
/// The throw. Once armed (both hands hold), a finger pressed anywhere and pulled aims: the throw line shows the
/// direction and strength, and letting go releases the rig and launches it away from the pull, with a speed
/// proportional to the pull's length up to <see cref="MaxSpeed"/>. A pull shorter than <see cref="MinPull"/> is dropped,
/// and so is one whose finger is cancelled (taken by the designer's inspector): the rig stays as it hangs.
/// </summary>
public class PullToLaunch : ScriptComponent
{
    [Required] public PlayerSettings? Rig;

    /// <summary>The throw line: point 0 at the body, point 1 where the throw aims.</summary>
    public LineRenderer? Line;

    /// <summary>The body the throw line starts at (the chest).</summary>
    public Entity? Body;

    /// <summary>Launch speed in metres a second per pixel of pull.</summary>
    public float SpeedPerPixel = 0.03f;

    public float MaxSpeed = 11f;

    /// <summary>Pixels a finger must be pulled before it counts as a throw.</summary>
    public float MinPull = 25f;

    /// <summary>How long the throw line is per metre a second of launch speed.</summary>
    public float LineLengthPerSpeed = 0.15f;

    public PersistentEvent Launched = new();

    bool armed;
    Finger? pulling;

    public bool IsArmed => armed;

    /// <summary>Whether a finger is pulling a throw now.</summary>
    public bool IsPulling => pulling is not null;

    /// <summary>The velocity a release now would give, for the line and for tests.</summary>
    public Vec3 Aim { get; private set; }

    /// <summary>
    /// Ready to throw. The line shows from now on, so it moves to the body, keeping its direction and length, or it would
    /// stand where the last throw left it until a pull sets its own.
    /// </summary>
    public void Arm()
    {
        armed = true;
        if (Line == null || Body == null || Line!.PositionCount < 2) return;
        var from = Body!.Position;
        Line.SetPosition(1, from + (Line.GetPosition(1) - Line.GetPosition(0)));
        Line.SetPosition(0, from);
    }

    public void Disarm()
    {
        armed = false;
        pulling = null;
    }

    protected override void OnEnabled()
    {
        var touch = World.GetSystem<TouchSystem>();
        Subscribe(touch.FingerDown, HandleDown);
        Subscribe(touch.FingerUpdate, HandleUpdate);
        Subscribe(touch.FingerUp, HandleUp);
    }

    protected override void OnDisabled() => pulling = null;

    void HandleDown(Finger finger)
    {
        if (armed && pulling is null && !UISystem.IsOverUI(World, finger.ScreenPosition)) pulling = finger;
    }

    void HandleUpdate(Finger finger)
    {
        if (!ReferenceEquals(finger, pulling)) return;
        Aim = AimOf(finger);
        if (Line != null && Body != null)
        {
            var from = Body!.Position;
            Line!.SetPosition(0, from);
            Line.SetPosition(1, from + Aim * LineLengthPerSpeed);
        }
    }

    void HandleUp(Finger finger)
    {
        if (!ReferenceEquals(finger, pulling)) return;
        pulling = null;
        if (finger.IsCancelled) return;
        var launch = AimOf(finger);
        if (!armed || launch == Vec3.zero) return;
        Disarm();
        Rig!.DisableConnection();
        foreach (var body in Rig.Entity.GetComponentsInChildren<Rigidbody>())
            if (!body.IsKinematic) body.Velocity = launch;
        if (Line != null) Line!.Entity.SetActive(false);
        Launched.Invoke();
    }

    /// <summary>Away from the pull: screen right is world +x, screen down is world -y.</summary>
    Vec3 AimOf(Finger finger)
    {
        var pull = finger.ScreenPosition - finger.StartScreenPosition;
        float length = pull.magnitude;
        if (length < MinPull) return Vec3.zero;
        float speed = MathF.Min(length * SpeedPerPixel, MaxSpeed);
        return new Vec3(-pull.x, pull.y, 0f) * (speed / length);
    }
}
