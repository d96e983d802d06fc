/// <summary>
/// The level's holds in climbing order, from the start hold to the summit: which hold is next for the climber,
/// and how far up the route the climber's hands have been (0 at the start hold, 1 at the summit).
/// The route finds its holds itself, in the order the scene lists them, so a level lists each hold once.
/// </summary>
[CreationOrder(-200)]
public class ClimbRoute : ScriptComponent
{
    /// <summary>What a hold placed from the shared template is called until the route numbers it.</summary>
    const string TemplateHoldName = "Hold";

    public PlayerSettings? Rig;

    SnapPlayer[]? holds;
    float best;

    /// <summary>Every hold of the scene (inactive ones too), in scene order: the start hold first, the summit last.</summary>
    public SnapPlayer[] Holds => holds ??= World.Scene.FindComponents<SnapPlayer>(includeInactive: true);

    /// <summary>The highest point reached so far as a fraction of the climb from the start hold to the summit.</summary>
    public float Reached => best;

    /// <summary>From the start hold up to the summit, in metres.</summary>
    public float Span => Holds.Length < 2 ? 0f : Summit.Entity.Position.y - Holds[0].Entity.Position.y;

    public SnapPlayer Summit => Holds[^1];

    /// <summary>The hold after the one the climber last caught; the summit once it holds there.</summary>
    public SnapPlayer Next
    {
        get
        {
            var list = Holds;
            var current = Rig!.CurrentSnapPlayer;
            for (int i = 0; i < list.Length - 1; i++)
                if (list[i] == current) return list[i + 1];
            return current == null ? list[0] : list[^1];
        }
    }

    /// <summary>
    /// Before any body exists: the climber, placed below the origin in the level template, is carried to hang below
    /// the start hold, and holds still called by the plain template's name, or by a name another hold shares, are
    /// numbered by their place on the route, so the log, the inspector and the playtest tell them apart.
    /// </summary>
    protected override void OnCreated()
    {
        var list = Holds;
        if (list.Length == 0)
        {
            WarnOfRouteMistakes(list);
            return;
        }
        if (Rig != null) Rig!.Entity.Position += list[0].Entity.Position;
        var names = list.Select(h => h.Entity.Name).ToArray();
        for (int i = 0; i < list.Length; i++)
            if (names[i] == TemplateHoldName || Array.IndexOf(names, names[i]) != Array.LastIndexOf(names, names[i]))
                list[i].Entity.Name = $"{names[i]} {i}";
        WarnOfRouteMistakes(list);
    }

    /// <summary>A level whose route cannot be won, or ends early, still plays, so the designer who opens it hears why at once.</summary>
    void WarnOfRouteMistakes(SnapPlayer[] list)
    {
        if (list.Length == 0)
        {
            World.Log.Warning($"ClimbRoute on '{Entity.Path}': the level has no holds; place 'holds/hold' entries and end with 'holds/summit'.");
            return;
        }
        if (list[^1].GetComponent<SummitPrize>() == null)
            World.Log.Warning($"ClimbRoute on '{Entity.Path}': the last hold '{list[^1].Entity.Name}' is not a summit, so the level cannot be won; end the level with 'holds/summit'.");
        var early = Array.FindIndex(list, 0, list.Length - 1, h => h.GetComponent<SummitPrize>() != null);
        if (early >= 0)
            World.Log.Warning($"ClimbRoute on '{Entity.Path}': hold {early} '{list[early].Entity.Name}' is a summit before the last hold, so the climb ends there; only the last hold should be 'holds/summit'.");
    }

    /// <summary>The start hold catches the climber: the level begins.</summary>
    public void CatchAtStart()
    {
        if (Holds.Length > 0) Holds[0].EnterArea();
    }

    protected override void OnFrame()
    {
        var rig = Rig!;
        if (Holds.Length == 0) return;
        if (rig.CurrentSnapPlayer == Summit)
        {
            best = 1f;
            return;
        }
        float start = Holds[0].Entity.Position.y;
        float span = Span;
        if (span <= 0f) return;
        float height = MathF.Max(rig.LeftHand!.Position.y, rig.RightHand!.Position.y);
        best = MathF.Max(best, Math.Clamp((height - start) / span, 0f, 1f));
    }
}
