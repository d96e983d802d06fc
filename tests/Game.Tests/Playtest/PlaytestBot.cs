using Host.Camera;
using Host.Physics;
using Host.Touch;
using TestKit;

namespace Game.Tests.Playtest;

/// <summary>
/// Plays a shipped level through scripted fingers as a person would: drags the loose hand onto its point, then pulls
/// to throw the climber at the next hold, with each drag and pull worked out from the scene's geometry.
/// </summary>
public sealed class PlaytestBot
{
    const float Frame = 1f / 60f;
    const float Gravity = 9.81f;

    readonly ScriptedFingers fingers;
    readonly List<FingerStep> steps = [];

    public PlaytestBot(int buildIndex)
    {
        // The program's own world has seed 0, so a recorded climb replays in it.
        World = new World();
        World.Scenes.Source = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        if (!World.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException(string.Join("\n", World.Scenes.LastErrors));
        fingers = ScriptedFingers.On(World);
        Tick();
    }

    public World World { get; }

    /// <summary>Everything the bot's fingers did, in the replay format, so the same climb can be replayed.</summary>
    public string Script => string.Join("\n", steps.Select(FingerScript.Format)) + "\n";

    public PlayerSettings Rig => World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>()!;

    public MenuController Menu => World.Scene.Find("Menu")!.GetComponent<MenuController>()!;

    PullToLaunch Thrower => World.Scene.Find("Thrower")!.GetComponent<PullToLaunch>()!;

    RenderCamera Camera => World.FindSystem<Cameras>()!.Main!;

    public bool Won => Menu.WinScreen!.ActiveSelf;

    public bool Failed => Menu.StartAgainScreen!.ActiveSelf;

    public int Throws { get; private set; }

    /// <summary>Called with the hold aimed at, just before each throw (while the climber hangs there with both hands).</summary>
    public Action<SnapPlayer>? Aiming { get; set; }

    /// <summary>What the bot did, for the failure message of a test.</summary>
    public List<string> Notes { get; } = [];

    void Note(string what) => Notes.Add($"{World.Time.FrameCount}: {what}");

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Climbs until the win screen opens; false if it takes too long or the climber falls.</summary>
    public bool Climb(int maxFrames = 6000)
    {
        int start = World.Time.FrameCount;
        while (!Won && !Failed && World.Time.FrameCount - start < maxFrames)
        {
            if (!WaitForCatch(600)) { Note("no catch"); return false; }
            Note($"caught at {Rig.CurrentSnapPlayer!.Entity.Name}");
            Tick(40);
            if (Won) break;
            if (!DragLooseHand() && !DragLooseHand()) { Note("drag failed twice"); return false; }
            Tick(5);
            if (Won) break;
            var next = NextHold();
            if (next is null) { Note("no next hold"); return false; }
            var aim = AimAt(next);
            Aiming?.Invoke(next);
            Note($"throw at {next.Entity.Name} {aim} from hands {Rig.LeftHand!.Position} {Rig.RightHand!.Position}");
            Throw(aim);
        }
        return Won;
    }

    /// <summary>Throws with a launch velocity: a pull from mid-screen the other way, in pixels.</summary>
    public void Throw(Vec3 launch)
    {
        var pull = new Vec2(-launch.x, launch.y) / Thrower.SpeedPerPixel;
        var from = new Vec2(270f, 560f);
        Down(0, from.x, from.y);
        Tick();
        for (int step = 1; step <= 6; step++)
        {
            var at = from + pull * (step / 6f);
            Move(0, at.x, at.y);
            Tick();
        }
        Up(0);
        Tick();
        Throws++;
    }

    bool WaitForCatch(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Won || Failed) return Won;
            var area = Rig.CurrentSnapPlayer;
            if (area != null && !Rig.IsFlying && Kinematic(Rig.LeftHand!) != Kinematic(Rig.RightHand!)) return true;
            if (area != null && !Rig.IsFlying && Kinematic(Rig.LeftHand!) && Kinematic(Rig.RightHand!)) return true;
            Tick();
        }
        return false;
    }

    /// <summary>Drags the hand the wall does not hold onto its own point of the current hold.</summary>
    public bool DragLooseHand()
    {
        bool leftHeld = Kinematic(Rig.LeftHand!);
        if (leftHeld && Kinematic(Rig.RightHand!)) return true;
        var hand = leftHeld ? Rig.RightHand! : Rig.LeftHand!;
        var area = Rig.CurrentSnapPlayer!;
        var point = leftHeld ? area.RightSnapPoint! : area.LeftSnapPoint!;

        var start = Pixel(hand.Position);
        Down(0, start.x, start.y);
        Tick();
        if (!hand.GetComponent<FingerSelectable>()!.IsSelected)
        {
            ScreenRay.FromMainCamera(World, start, out var ray, out _);
            var hits = World.GetSystem<PhysicsWorld>().RaycastAll(ray.Origin, ray.Direction, 100f, LayerSet.Everything);
            Note($"{hand.Name} at {hand.Position} pixel {start} not picked; enabled {hand.GetComponent<FingerSelectable>()!.Enabled}; hits {string.Join(",", hits.Select(h => h.Entity.Name + (h.Collider.IsTrigger ? "(t)" : "")))}");
            Up(0);
            Tick();
            return false;
        }
        for (int i = 0; i < 120 && !Thrower.IsArmed; i++)
        {
            var to = Pixel(point.Position);
            var at = Vec2.MoveTowards(new Vec2(start.x, start.y), to, 12f * (i + 1));
            Move(0, at.x, at.y);
            Tick();
        }
        if (!Thrower.IsArmed)
            Note($"drag of {hand.Name} ended {Vec3.Distance(hand.Position, point.Position):F2} from its point, hand {hand.Position} point {point.Position}, selected {hand.GetComponent<FingerSelectable>()!.IsSelected}, point open {(leftHeld ? area.RightHandCollider! : area.LeftHandCollider!).Enabled}");
        Up(0);
        Tick();
        return Thrower.IsArmed;
    }

    SnapPlayer? NextHold()
    {
        var current = Rig.CurrentSnapPlayer!;
        return World.Scene.FindComponents<SnapPlayer>()
            .Where(a => !a.HasCaught && a.Entity.Position.y > current.Entity.Position.y)
            .OrderBy(a => a.Entity.Position.y)
            .FirstOrDefault();
    }

    /// <summary>The launch that carries the hands on a ballistic arc whose top is the target hold.</summary>
    Vec3 AimAt(SnapPlayer target)
    {
        var hands = (Rig.LeftHand!.Position + Rig.RightHand!.Position) * 0.5f;
        var goal = target.Entity.Position;
        // The top of the arc sits a little above the hold, so the hands reach it while slowing down.
        float dy = MathF.Max(goal.y - hands.y + 0.35f, 0.3f);
        float vy = MathF.Sqrt(2f * Gravity * dy);
        float t = vy / Gravity;
        // A moving hold is aimed where it will be at the top of the arc.
        var before = goal;
        Tick();
        var velocity = (target.Entity.Position - before) / Frame;
        goal = target.Entity.Position + velocity * (t + 8 * Frame);
        return new Vec3((goal.x - hands.x) / t, vy, 0f);
    }

    // Fingers land on whole pixels, as a mouse does, so the recording replays exactly. Each change takes effect in
    // the next frame, which is the frame the replay format names.
    void Down(int finger, float x, float y)
    {
        (x, y) = (MathF.Round(x), MathF.Round(y));
        Record(finger, x, y, FingerAction.Down, () => fingers.Down(finger, x, y));
    }

    void Move(int finger, float x, float y)
    {
        (x, y) = (MathF.Round(x), MathF.Round(y));
        Record(finger, x, y, FingerAction.Move, () => fingers.Move(finger, x, y));
    }

    void Up(int finger)
    {
        var at = fingers.Find(finger)!.Value.Position;
        Record(finger, at.x, at.y, FingerAction.Up, () => fingers.Up(finger));
    }

    void Record(int finger, float x, float y, FingerAction action, System.Action apply)
    {
        apply();
        steps.Add(new FingerStep(World.Time.FrameCount + 1, finger, new Vec2(x, y), action));
    }

    Vec2 Pixel(Vec3 world) => ScreenRay.PixelOf(Camera, world, out var p) ? p : throw new InvalidOperationException($"{world} is behind the camera");

    static bool Kinematic(Entity hand) => hand.GetComponent<Rigidbody>()!.IsKinematic;
}
