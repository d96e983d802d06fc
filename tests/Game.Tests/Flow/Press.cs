using Host.Touch;
using Host.UI;

namespace Game.Tests.Flow;

/// <summary>Presses a scene's buttons as a finger would: down and up over the middle of the button's rectangle.</summary>
internal static class Press
{
    public static void Button(World world, string entityName)
    {
        var nodes = new List<UINode>();
        world.GetSystem<UISystem>().Layout(nodes);
        var node = nodes.Single(n => n.Graphic is Host.UI.Button && n.Graphic.Entity.Name == entityName);
        var touch = world.GetSystem<TouchSystem>();
        var fingers = touch.Source as FingerReplay ?? new FingerReplay();
        touch.Source = fingers;
        fingers.Set(9, node.Rect.Center, down: true);
        world.Tick(1f / 60f);
        fingers.Set(9, node.Rect.Center, down: false);
        world.Tick(1f / 60f);
    }
}
