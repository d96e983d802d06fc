using Host.Audio;
using Host.UI;

/// <summary>
/// Switches the level's screens (home, in-game, fail, win), opens and closes the settings panel, keeps the
/// haptics and audio switches, and loads the next level or reloads this one. In a level it puts the outcome in the
/// log under the level's name ("Summit reached: NAME", "Fell: NAME"); the title labels show the name too.
/// </summary>
public class MenuController : ScriptComponent
{
    public string CurrentSceneName = "";
    public bool _Haptic;
    public bool _MuteAudio;
    [SceneField] bool _StartWithHome;
    public Entity? SettingsRoot;
    public Entity? Settings;
    public Entity? SettingsChilds;
    public Entity? HomeStartScreen;
    public Entity? StartAgainScreen;
    public Entity? WinScreen;
    public Entity? InGame;
    public TextLabel[]? LevelName;

    /// <summary>The mixer group the audio switch is meant for; no operation reads it.</summary>
    public AudioMixerGroup? Mixer;
    public PersistentEvent StartGameEvent = new();
    public PersistentEvent DeadGameEvent = new();
    public PersistentEvent WinGameEvent = new();
    bool SettingsMenu;

    protected override void OnFirstFrame()
    {
        if (_StartWithHome) HomeStartScreen!.SetActive(true);
        else InGame!.SetActive(true);
        foreach (var label in LevelName!) label.Text = CurrentSceneName;
    }

    public void SettingsActive()
    {
        bool wasOpen = SettingsMenu;
        SettingsMenu = !SettingsMenu;
        SettingsChilds!.SetActive(!wasOpen);
    }

    public void HapticDisableEnable() => _Haptic = !_Haptic;

    public void AudioDisable() => _MuteAudio = !_MuteAudio;

    public void StartGameFunc()
    {
        HomeStartScreen!.SetActive(false);
        InGame!.SetActive(true);
        StartGameEvent.Invoke();
        GoNextScene();
    }

    public void GoNextScene()
    {
        int i = World.Scenes.ActiveSceneBuildIndex;
        if (i + 1 < World.Scenes.SceneCountInBuildSettings) World.Scenes.LoadScene(i + 1);
    }

    public void ReloadSameScene() => World.Scenes.LoadScene(World.Scenes.ActiveSceneBuildIndex);

    /// <summary>Back to the home screen, the first scene of the build.</summary>
    public void GoHome() => World.Scenes.LoadScene(0);

    public void DeadGameFunc()
    {
        InGame!.SetActive(false);
        StartAgainScreen!.SetActive(true);
        DeadGameEvent.Invoke();
        Outcome("Fell: ");
    }

    public void WinGameFunc()
    {
        InGame!.SetActive(false);
        WinScreen!.SetActive(true);
        WinGameEvent.Invoke();
        Outcome("Summit reached: ");
    }

    void Outcome(string what)
    {
        if (CurrentSceneName.Length > 0) World.Log.Notice(what + CurrentSceneName);
    }
}
