using Host.Services;

/// <summary>Starts the analytics layer before the first frame and reports the start of the game.</summary>
public class GameAnalyticsIntegration : ScriptComponent
{
    protected override void OnFirstFrame()
    {
        var analytics = World.GetSystem<AnalyticsService>();
        analytics.Initialize();
        analytics.NewDesignEvent("GameStart", 1.0f);
    }
}
