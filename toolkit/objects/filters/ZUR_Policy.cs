using Host.Physics;

/// <summary>
/// Decides whether an entity is rejected, by its tag, its components' type names or its layer name.
/// Checks run in the order Tag, Script, Layer and stop at the first match.
/// </summary>
public class ZUR_Policy : ScriptComponent
{
    public enum OperationTypes
    {
        /// <summary>Reject the entity if any selected check matches it.</summary>
        Ignore = 0,

        /// <summary>Reject the entity if no selected check matches it.</summary>
        Include = 1,
    }

    [Flags, OtherBitsIgnored]
    public enum CheckTypes
    {
        Tag = 1,
        Script = 2,
        Layer = 4,
    }

    public OperationTypes operation = OperationTypes.Ignore;
    public CheckTypes checkType = CheckTypes.Tag;
    public List<string> identifiers = [""];
    public Collider[] IgnoreThisObject = [];
    [Multiline] public string DeveloperDescription = "";

    /// <summary>True when <paramref name="obj"/> is rejected; an unset policy rejects nothing.</summary>
    public static bool Check(Entity obj, ZUR_Policy? list) => HostObject.IsAlive(list) && list.Find(obj);

    public virtual bool Find(Entity obj) => TypeCheck(obj, operation == OperationTypes.Ignore);

    protected virtual bool ScriptCheck(Entity obj, bool returnState)
    {
        foreach (var typeName in identifiers)
            if (obj.GetComponent(typeName) != null) return returnState;
        return !returnState;
    }

    protected virtual bool TagCheck(Entity obj, bool returnState) => identifiers.Contains(obj.Tag) ? returnState : !returnState;

    protected virtual bool LayerCheck(Entity obj, bool returnState) =>
        identifiers.Contains(obj.World.Layers.LayerToName(obj.Layer)) ? returnState : !returnState;

    protected virtual bool TypeCheck(Entity obj, bool returnState)
    {
        var selected = checkType & (CheckTypes.Tag | CheckTypes.Script | CheckTypes.Layer);
        if ((selected & CheckTypes.Tag) != 0 && TagCheck(obj, returnState) == returnState) return returnState;
        if ((selected & CheckTypes.Script) != 0 && ScriptCheck(obj, returnState) == returnState) return returnState;
        if ((selected & CheckTypes.Layer) != 0 && LayerCheck(obj, returnState) == returnState) return returnState;
        return !returnState;
    }

    /// <summary>Ignores collisions between this entity's first collider and the first collider of each listed one.</summary>
    protected override void OnEnabled()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        foreach (var element in IgnoreThisObject)
        {
            if (element == null) continue;
            var other = element.Entity.GetComponent<Collider>();
            var own = Entity.GetComponent<Collider>();
            if (own == null)
                throw new InvalidOperationException($"ZUR_Policy on '{Entity.Path}' has no collider of its own to ignore collisions with.");
            physics.IgnoreCollision(other!, own);
        }
    }
}
