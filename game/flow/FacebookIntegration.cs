using Host.Services;

/// <summary>Sets the frame rate on Android, starts the social-network layer and reports app activation at start and on resume.</summary>
public class FacebookIntegration : ScriptComponent
{
    const int AndroidFrameRate = 60;

    protected override void OnCreated()
    {
        if (World.Application.Platform == RuntimePlatform.Android) World.Application.TargetFrameRate = AndroidFrameRate;
        World.GetSystem<SocialService>().Init(FBInitCallback);
    }

    void FBInitCallback()
    {
        var social = World.GetSystem<SocialService>();
        if (social.IsInitialized) social.ActivateApp();
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) return;
        var social = World.GetSystem<SocialService>();
        if (social.IsInitialized) social.ActivateApp();
    }
}
