namespace ZUR_Tools.AI;

/// <summary>A placeholder designers attach to attack lists; its hooks do nothing.</summary>
public class AttackListDecision : ScriptComponent;
