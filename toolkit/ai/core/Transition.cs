namespace ZUR_Tools.AI;

/// <summary>A decision and the states it leads to; an entry of a state's transition list.</summary>
public class Transition
{
    public Decision? decision;
    public State? trueState;
    public State? falseState;
}
