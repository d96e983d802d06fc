namespace ZUR_Tools.AI;

/// <summary>
/// True every <see cref="WaitTimer"/> seconds. The count lives in the asset, so every transition and character
/// that uses it shares one timer, and a true answer goes to whoever asks first once it has run out.
/// </summary>
[AuthoringMenu("PluggableAI/Decisions/WaitTime")]
public class WaitTime : Decision
{
    public float WaitTimer;

    [RunTimeState] public float Timer;

    public override bool Decide(StateController controller)
    {
        if (Timer >= WaitTimer)
        {
            Timer = 0f;
            return true;
        }
        Timer += controller.World.Time.DeltaTime;
        return false;
    }
}
