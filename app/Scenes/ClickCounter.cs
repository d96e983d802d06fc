using Host.Core;
using Host.Maths;
using Host.UI;

namespace App.Scenes;

/// <summary>Counts button clicks: shows the count on a label, lifts a target and logs each click (the showcase scene's button).</summary>
public sealed class ClickCounter : ScriptComponent
{
    public TextLabel? Counter;
    public Entity? Target;
    public Vec3 Step = new(0f, 0.3f, 0f);

    int count;

    public void Count()
    {
        count++;
        if (Counter != null) Counter!.Text = $"Clicks: {count}";
        if (Target != null) Target!.Position += Step;
        Print($"Clicked {count}");
    }
}
