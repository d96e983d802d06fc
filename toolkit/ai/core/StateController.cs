using Host.Animation;
using Host.Navigation;
using Host.Physics;
using Host.Rendering;

namespace ZUR_Tools.AI;

/// <summary>
/// One character's run of the pluggable machine: holds its current state and the references and per-character
/// values that actions and decisions read and write. States, actions and decisions are shared assets; everything
/// that belongs to one character lives here.
/// </summary>
public partial class StateController : ScriptComponent
{
    public State? currentstate;
    public State? remainState;
    public Entity? Player;
    public Entity? LineCastPosition;
    public Entity? PlayerCenterPosition;
    public Entity? RootOfCharacter;
    public ZUR_Health? Health;
    public Animator? Anim;
    public Rigidbody? rb;
    public NavAgent? navMeshAgent;
    [RunTimeState] public bool TurnActive = true;
    [RunTimeState] public State? previousState;
    [RunTimeState] public string previousAnim = "";
    public int nextWayPoint;
    public float stateTimeElapsed;
    [RunTimeState] public List<FinishAnim> FinishAnim = [];
    public List<Entity> Characters = [];
    public List<Entity> SpawnDirection = [];
    public List<Entity> wayPointList = [];
    public bool TurnPlayer;
    public Vec2 RandomWaitTimer;
    public bool AnimOver;
    public bool OneTimeAnim;
    public MyDecisionEvent StateChange = new();
    [RunTimeState] public bool OnceRun;
    [RunTimeState] public float WaitTimer;
    [RunTimeState] public float FireTimer;
    [RunTimeState] public int RandomAnim;
    [RunTimeState] public float RandomTimer;

    protected override void OnFirstFrame()
    {
        if (Anim == null) return;
        FinishAnim = [.. Anim!.GetBehaviours<FinishAnim>()];
        foreach (var behaviour in FinishAnim) behaviour.controller = this;
    }

    // The once-actions belong to whichever state is current after the transition pass, so a state entered this
    // frame gets them now and its per-frame actions from the next frame on.
    protected override void OnFrame()
    {
        Required.Set(currentstate, nameof(currentstate)).UpdateState(this);
        if (OnceRun) return;
        Required.Set(currentstate, nameof(currentstate)).DoActionsOnce(this);
        OnceRun = true;
    }

    protected override void OnDebugDraw()
    {
        if (currentstate == null || Player == null) return;
        World.GetSystem<DebugShapes>().WireSphere(Entity.Position, 1f, currentstate!.sceneGizmoColor);
    }

    /// <summary>Moves to <paramref name="nextState"/> with the exit reset, unless it is the stay marker <see cref="remainState"/>.</summary>
    public void TransitionToState(State? nextState)
    {
        // Staying is what nearly every transition does every frame, so it is the part that gets inlined; the same
        // reference is equal whether or not it was destroyed, so that case needs no look at either object.
        if (!ReferenceEquals(nextState, remainState) && nextState != remainState) Enter(nextState);
    }

    void Enter(State? nextState)
    {
        previousState = currentstate;
        currentstate = nextState;
        stateTimeElapsed = 0f;
        OnceRun = false;
        AnimOver = false;
        OneTimeAnim = false;
        if (Anim != null) Anim!.ResetTrigger(previousAnim);
        WaitTimer = Random.Range(RandomWaitTimer.x, RandomWaitTimer.y);
    }

    public void TurnPlayerFunc() => TurnPlayer = true;

    public void NotTurnPlayerFunc() => TurnPlayer = false;
}
