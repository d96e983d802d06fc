using Host.Data;
using Host.Physics;
using TestKit;
using ZUR_Tools.AI;
using ZUR_Tools.Variables;

namespace Game.Tests.Elements;

/// <summary>
/// A shipped level played headless, with element templates placed into it: the climber hangs at the start hold and
/// is thrown by the same release the thrower makes, so each element can be shown doing its job in a real level.
/// </summary>
public sealed class LevelWithElements
{
    public const float Frame = 1f / 60f;

    readonly SceneLoader loader;

    public LevelWithElements(int buildIndex = 1)
    {
        World = new World();
        loader = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        World.Scenes.Source = loader;
        Assert.True(World.Scenes.LoadNow(buildIndex), string.Join("\n", World.Scenes.LastErrors));
        Run(30);
        Assert.False(Rig.IsFlying);
    }

    public World World { get; }

    public PlayerSettings Rig => World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>()!;

    public Entity Chest => Rig.Entity.FindChild("Chest")!;

    public ZUR_Health Health => Rig.Entity.GetComponentInChildren<ZUR_Health>()!;

    public MenuController Menu => World.Scene.FindComponents<MenuController>()[0];

    public ZURIntVariables LevelScore =>
        World.Assets.TryGet("score/LevelScore", out var score) ? (ZURIntVariables)score : throw new InvalidOperationException("No level score.");

    /// <summary>The middle of the two hands.</summary>
    public Vec3 Hands => (Rig.LeftHand!.Position + Rig.RightHand!.Position) * 0.5f;

    /// <summary>A copy of a shipped template, placed at <paramref name="at"/>.</summary>
    public Entity Place(string template, Vec3 at)
    {
        var errors = new List<DataError>();
        var t = loader.TemplateByName(World, template, errors);
        Assert.True(t is not null, string.Join("\n", errors));
        return World.Instantiate(t!, at, Quat.identity);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Runs until <paramref name="done"/> holds; the frames it took, or fails after <paramref name="max"/>.</summary>
    public int RunUntil(Func<bool> done, int max = 1200)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            World.Tick(Frame);
        }
        Assert.Fail($"Not reached in {max} frames.");
        return max;
    }

    /// <summary>Throws straight up onto a hold just above, lets the catch settle, and gives the hand that holds and its snap point.</summary>
    public (Entity hand, Entity point) ThrowOntoAndHang(SnapPlayer area)
    {
        Throw(new Vec3(0f, 4.5f, 0f));
        RunUntil(() => Rig.CurrentSnapPlayer == area && !Rig.IsFlying, 60);
        Run(40);
        bool leftHeld = Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic;
        return leftHeld ? (Rig.LeftHand!, area.LeftSnapPoint!) : (Rig.RightHand!, area.RightSnapPoint!);
    }

    /// <summary>The thrower's release: the rig lets go and every loose body flies at <paramref name="launch"/>.</summary>
    public void Throw(Vec3 launch)
    {
        Rig.DisableConnection();
        foreach (var body in Rig.Entity.GetComponentsInChildren<Rigidbody>())
            if (!body.IsKinematic) body.Velocity = launch;
    }
}
