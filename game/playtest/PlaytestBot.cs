using Host.Camera;
using Host.Physics;
using Host.Touch;
using Host.UI;

namespace Game.Playtest;

/// <summary>
/// Plays a level as a person would, with a finger fed into the touch layer as the program's mouse is: drags the loose hand
/// onto its point of the hold, then pulls to throw the climber at the next hold of the route. Every drag and pull is
/// worked out from where the hands and holds are at that moment, so a hold may be anywhere and may move; a moving
/// hold is watched until it comes where a throw reaches it best. The fingers miss as <see cref="PlayerError"/> says.
/// </summary>
public sealed partial class PlaytestBot
{
    public const float Frame = 1f / 60f;

    /// <summary>How long a climb may take before the bot gives up: three minutes of play.</summary>
    public const int DefaultMaxFrames = 3 * 60 * 60;

    /// <summary>Frames the finger takes to carry a pull to its end.</summary>
    const int PullFrames = 6;

    /// <summary>Pixels a dragging finger travels a frame.</summary>
    const float DragPixelsPerFrame = 12f;

    /// <summary>Where each pull starts: the middle of the lower screen, clear of the title bar and the menu button.</summary>
    static readonly Vec2 PullStart = new(270f, 560f);

    readonly FingerReplay fingers;
    readonly PlayerError error;
    readonly List<FingerStep> steps = [];
    // Where the level file puts each hold of the route: a hold that moves or falls is named by that place.
    readonly Dictionary<SnapPlayer, Vec3> placed = new(ReferenceEqualityComparer.Instance);
    Vec2 finger;
    int wonAt = -1;
    string? firstFault;

    public PlaytestBot(World world, PlayerError? error = null)
    {
        World = world;
        Parts = LevelParts.Find(world, out var missing)
                ?? throw new InvalidOperationException($"The scene is not a level to climb: {missing}.");
        this.error = error ?? PlayerError.Exact;
        foreach (var hold in Route.Holds) placed[hold] = hold.Entity.Position;
        var touch = world.GetSystem<TouchSystem>();
        fingers = touch.Source as FingerReplay ?? new FingerReplay();
        touch.Source = fingers;
        Menu.WinGameEvent.AddListener(() => wonAt = World.Time.FrameCount);
        Menu.DeadGameEvent.AddListener(() => Failed = true);
        // A level that faults is broken whether or not the climb gets through, so faults count against the climb.
        firstFault = world.Log.Entries.FirstOrDefault(e => e.Level == LogLevel.Fault).Message;
        world.Log.Written += e => firstFault ??= e.Level == LogLevel.Fault ? e.Message : null;
        Tick();
    }

    /// <summary>
    /// A world set up as the program sets up its own (the UI takes its presses from the same fingers, so a press on a
    /// button is the button's), reading scenes from <paramref name="scenes"/>. Load the level, then play.
    /// </summary>
    public static World NewWorld(ISceneSource scenes, int seed = 0)
    {
        var world = new World(seed);
        world.Scenes.Source = scenes;
        world.GetSystem<TouchSystem>().Source = new FingerReplay();
        world.GetSystem<UISystem>();
        return world;
    }

    public World World { get; }

    public LevelParts Parts { get; }

    public PlayerSettings Rig => Parts.Rig;

    public MenuController Menu => Parts.Menu;

    public ClimbRoute Route => Parts.Route;

    PullToLaunch Thrower => Parts.Thrower;

    RenderCamera Camera => World.FindSystem<Cameras>()!.Main!;

    public bool Won => wonAt >= 0;

    public bool Failed { get; private set; }

    public int Throws { get; private set; }

    /// <summary>Called with the hold aimed at, just before each throw (while the climber hangs there with both hands).</summary>
    public Action<SnapPlayer>? Aiming { get; set; }

    /// <summary>What the bot did, frame by frame, for a test's failure message.</summary>
    public List<string> Notes { get; } = [];

    /// <summary>Everything the bot's finger did, as a finger script that replays the same climb.</summary>
    public string Script => string.Join("\n", steps.Select(FingerScript.Format)) + "\n";

    void Note(string what) => Notes.Add($"{World.Time.FrameCount}: {what}");

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Climbs until the win screen opens, the climber falls, or a step cannot be done.</summary>
    public ClimbResult Climb(int maxFrames = DefaultMaxFrames)
    {
        // A route that ends on a plain hold has no win screen to reach, however well the climb goes.
        if (Route.Summit.GetComponent<SummitPrize>() == null)
            return new ClimbResult(false, 0, World.Time.FrameCount, $"the last hold \"{Route.Summit.Entity.Name}\" is no summit; the level cannot be won");
        int start = World.Time.FrameCount;
        string? why = null;
        while (!Won && why is null)
        {
            if (World.Time.FrameCount - start > maxFrames) why = $"no summit after {maxFrames} frames";
            else if (!WaitForCatch()) why = Missed();
            else why = HangThenThrow();
        }
        int faults = World.Log.FaultCount;
        if (faults > 0) return new ClimbResult(false, Throws, World.Time.FrameCount, $"{ClimbResult.Count(faults, "fault")}: {firstFault}");
        return new ClimbResult(Won, Throws, Won ? wonAt : World.Time.FrameCount, Won ? null : why);
    }

    // The hold the climber last hung from, the one it was thrown at, how near the hands came to that one in flight,
    // and, when it let go without a throw, why.
    SnapPlayer? from, aimed;
    float nearest;
    string? lost;

    /// <summary>One hold: let the catch settle, snap the second hand, aim and throw. Null unless a step could not be done.</summary>
    string? HangThenThrow()
    {
        var hold = Rig.CurrentSnapPlayer!;
        (from, aimed, nearest, lost) = (hold, null, float.PositiveInfinity, null);
        Note($"caught at {hold.Entity.Name}");
        // The hold carries the catching hand onto its point over half a second.
        Tick(40);
        if (Won || LetGo()) return null;
        if (!SnapLooseHand()) return Won || LetGo() ? null : $"the loose hand would not snap onto {Describe(hold)} in {error.Retries + 1} drags";
        Tick(5);
        if (Won || LetGo()) return null;
        var next = Route.Next;
        var launch = AimAt(next);
        if (Won || LetGo()) return null;
        Aiming?.Invoke(next);
        Note($"throw at {next.Entity.Name} {launch} from hands {Rig.LeftHand!.Position} {Rig.RightHand!.Position}");
        Throw(launch);
        aimed = next;
        return null;
    }

    /// <summary>Whether the climber has let go of the hold without being thrown (a hold that gave way, a hazard).</summary>
    bool LetGo()
    {
        if (!Rig.IsFlying && !Failed) return false;
        lost = $"lost {Describe(from!)} before the throw: the hold gave way or something knocked the climber off";
        return true;
    }

    /// <summary>Waits until a hold holds the climber; false when it fell or nothing caught it.</summary>
    bool WaitForCatch()
    {
        for (int i = 0; i < 600; i++)
        {
            if (Won) return true;
            if (Failed) return false;
            if (aimed != null)
                nearest = MathF.Min(nearest, MathF.Min(
                    Vec3.Distance(Rig.LeftHand!.Position, aimed.Entity.Position),
                    Vec3.Distance(Rig.RightHand!.Position, aimed.Entity.Position)));
            if (Rig.CurrentSnapPlayer != null && !Rig.IsFlying && (Kinematic(Rig.LeftHand!) || Kinematic(Rig.RightHand!))) return true;
            Tick();
        }
        return false;
    }

    string Missed()
    {
        if (lost is not null) return lost;
        if (aimed == null) return "no hold caught the climber at the start";
        string reach = RequiredSpeed > Thrower.MaxSpeed
            ? $"; it is out of reach: the throw needs {RequiredSpeed:0.0} m/s and a pull gives at most {Thrower.MaxSpeed:0.#} m/s"
            : "";
        return $"could not reach {Describe(aimed)} from {Describe(from!)}: the hands came no nearer than {nearest:0.00} m to it{reach}";
    }

    /// <summary>A hold as a designer finds it in the level file: its place on the route, its name and where the file puts it.</summary>
    string Describe(SnapPlayer hold)
    {
        int index = Array.IndexOf(Route.Holds!, hold);
        var p = placed.TryGetValue(hold, out var at) ? at : hold.Entity.Position;
        string place = index < 0 ? "off the route" : index == Route.Holds!.Length - 1 ? $"{index}, the summit" : $"{index}";
        return FormattableString.Invariant($"hold {place} (\"{hold.Entity.Name}\" at {p.x:0.##}, {p.y:0.##})");
    }

    /// <summary>Drags the loose hand onto its point, trying again when a drag does not snap.</summary>
    bool SnapLooseHand()
    {
        for (int attempt = 0; attempt <= error.Retries; attempt++)
        {
            if (Failed || Won || Rig.IsFlying) return false;
            if (DragLooseHand()) return true;
        }
        return false;
    }

    /// <summary>Throws with a launch velocity: a pull from the lower middle of the screen the other way, in pixels.</summary>
    public void Throw(Vec3 launch)
    {
        var pull = new Vec2(-launch.x, launch.y) / Thrower.SpeedPerPixel;
        var end = PullStart + pull + error.Offset();
        Down(PullStart);
        Tick();
        // The finger reaches the pull's end and waits there for the release, which a player gives or takes a few frames.
        int release = PullFrames + error.ReleaseFrames + error.ReleaseShift();
        for (int step = 1; step <= release; step++)
        {
            Move(Vec2.Lerp(PullStart, end, MathF.Min(step, PullFrames) / PullFrames));
            Tick();
        }
        Up();
        Tick();
        Throws++;
    }

    /// <summary>Drags the hand the wall does not hold onto its own point of the current hold.</summary>
    public bool DragLooseHand()
    {
        bool leftHeld = Kinematic(Rig.LeftHand!);
        if (leftHeld && Kinematic(Rig.RightHand!)) return Thrower.IsArmed;
        var hand = leftHeld ? Rig.RightHand! : Rig.LeftHand!;
        var area = Rig.CurrentSnapPlayer!;
        var point = leftHeld ? area.RightSnapPoint! : area.LeftSnapPoint!;
        var selectable = hand.GetComponent<FingerSelectable>()!;

        var start = Pixel(hand.Position) + error.Offset();
        Down(start);
        Tick();
        if (!selectable.IsSelected)
        {
            Note($"{hand.Name} at {hand.Position} pixel {start} not picked");
            Up();
            Tick();
            return false;
        }
        // The drop is aimed at where the point is each frame, missed by the same amount all through one drag.
        var miss = error.Offset();
        for (int i = 0, still = 0; i < 120 && !Thrower.IsArmed && selectable.IsSelected && still < 15; i++)
        {
            var to = Pixel(point.Position) + miss;
            var at = Vec2.MoveTowards(finger, to, DragPixelsPerFrame);
            still = at == finger ? still + 1 : 0;
            Move(at);
            Tick();
        }
        if (!Thrower.IsArmed) Note($"drag of {hand.Name} ended {Vec3.Distance(hand.Position, point.Position):F2} from its point");
        Up();
        Tick();
        return Thrower.IsArmed;
    }

    // Fingers land on whole pixels, as a mouse does, so the recording replays exactly. Each change takes effect in
    // the next frame, which is the frame the finger script names.
    void Down(Vec2 at) => Record(at, FingerAction.Down);

    void Move(Vec2 at) => Record(at, FingerAction.Move);

    void Up() => Record(finger, FingerAction.Up);

    void Record(Vec2 at, FingerAction action)
    {
        finger = new Vec2(MathF.Round(at.x), MathF.Round(at.y));
        fingers.Set(0, finger, action != FingerAction.Up);
        steps.Add(new FingerStep(World.Time.FrameCount + 1, 0, finger, action));
    }

    Vec2 Pixel(Vec3 world) => ScreenRay.PixelOf(Camera, world, out var p) ? p : throw new InvalidOperationException($"{world} is behind the camera");

    static bool Kinematic(Entity hand) => hand.GetComponent<Rigidbody>()!.IsKinematic;
}
