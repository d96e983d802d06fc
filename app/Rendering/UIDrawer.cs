using Host.Core;
using Host.Particles;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the UI over the 3D scene in scene order: panels, buttons in their state colour, labels. The whole pass is
/// one blend state (premultiplied alpha: panels, text and label pictures alike), so changing from one to the next
/// ends no batch. Screen particles (a win's confetti) go under the first button, so buttons stay readable.
/// </summary>
internal sealed class UIDrawer(LabelDrawer labels, ParticleDrawer particles)
{
    readonly List<UINode> nodes = [];

    /// <summary>The graphics the last <see cref="Collect"/> laid out, in drawing order, with their screen rectangles.</summary>
    public List<UINode> Nodes => nodes;

    /// <summary>The UI's scale at the last <see cref="Collect"/>.</summary>
    public float Scale { get; private set; }

    /// <summary>Lays the UI out for this frame, for <see cref="Draw"/> and for telling whether it changed.</summary>
    public void Collect(World world)
    {
        var ui = world.GetSystem<UISystem>();
        ui.Layout(nodes);
        Scale = ui.Scale;
    }

    /// <summary>Draws what <see cref="Collect"/> laid out, and the particles that live in screen pixels.</summary>
    public void Draw(World world)
    {
        float scale = Scale;
        var screenParticles = world.FindSystem<ParticleSystem>();
        bool particlesDue = screenParticles != null && ParticleDrawer.AnyOnScreen(screenParticles!);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (graphic, rect) in nodes)
        {
            if (particlesDue && graphic is Button)
            {
                DrawParticles(screenParticles!);
                particlesDue = false;
            }
            switch (graphic)
            {
                case Panel panel: PanelShapes.Panel(rect, panel.Color, scale, world.Screen.Width); break;
                case Button button: PanelShapes.Button(rect, button.CurrentColor, scale); break;
                case TextLabel label: labels.Draw(label, rect, scale); break;
            }
            if (world.DebugDrawEnabled) Raylib.DrawRectangleLinesEx(PanelShapes.Rect(rect), 1f, Color.Magenta);
        }
        if (particlesDue) DrawParticles(screenParticles!);
        Raylib.EndBlendMode();
        labels.EndFrame();
    }

    void DrawParticles(ParticleSystem screenParticles)
    {
        // The particle sprite is not premultiplied: the only blend change of the pass, and only while particles fly.
        Raylib.EndBlendMode();
        particles.DrawScreen(screenParticles);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }
}
