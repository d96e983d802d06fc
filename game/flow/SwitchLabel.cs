using Host.UI;

/// <summary>Which of the menu's switches a <see cref="SwitchLabel"/> shows.</summary>
public enum MenuSwitch { Sound, Haptics }

/// <summary>Shows one of the menu's switches with its state ("Sound: on"), rewritten only when the state changes.</summary>
public class SwitchLabel : ScriptComponent
{
    [Required] public MenuController? Menu;
    [Required] public TextLabel? Label;
    public MenuSwitch Switch;
    public string Title = "Sound";

    bool shown;
    bool everShown;

    protected override void OnFrame()
    {
        bool on = Switch == MenuSwitch.Sound ? !Menu!._MuteAudio : Menu!._Haptic;
        if (everShown && on == shown) return;
        Label!.Text = Title + (on ? ": on" : ": off");
        shown = on;
        everShown = true;
    }
}
