namespace ZUR_Tools.AI;

/// <summary>Carries the decision that answered true.</summary>
public class MyDecisionEvent : PersistentEvent<Decision>;
