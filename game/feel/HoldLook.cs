using System.Collections;
using Host.Rendering;

/// <summary>What a hold is, for its look: an ordinary hold, one that moves along a track or turns, the summit, or one that gives way.</summary>
public enum HoldKind { Normal, Moving, Summit, Brittle }

/// <summary>
/// A hold's look: its grip painted in its kind's colour, and a squash of the grip when the hold catches the
/// climber. Only the grip's drawing changes; the hold's catch area and points stay where they are. In a scene with a
/// theme, the colour is the theme's for the hold's kind.
/// </summary>
public class HoldLook : ScriptComponent
{
    public HoldKind Kind;

    /// <summary>The drawn part of the hold; every renderer below it takes <see cref="Color"/>.</summary>
    public Entity? Grip;

    public Rgba Color = new(0.95f, 0.55f, 0.2f);

    /// <summary>How much flatter the grip gets at the deepest point of a squash (0.3 is 30 %).</summary>
    public float SquashAmount = 0.3f;

    public float SquashSeconds = 0.3f;

    Vec3 rest;
    TimedRoutine? squashing;

    protected override void OnFirstFrame()
    {
        var theme = LevelTheme.Of(World);
        if (theme != null) Color = theme!.HoldColor(Kind);
        if (Grip == null) return;
        rest = Grip!.LocalScale;
        foreach (var r in Grip.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Color = Color;
    }

    /// <summary>Flattens the grip and lets it spring back.</summary>
    public void Squash()
    {
        if (Grip == null) return;
        if (squashing is not null) StopRoutine(squashing);
        squashing = StartRoutine(Squashing());
    }

    IEnumerator Squashing()
    {
        for (float t = 0f; t < SquashSeconds; t += Time.DeltaTime)
        {
            // A quick dip that overshoots a little on the way back, like rubber.
            float k = MathF.Sin(t / SquashSeconds * MathF.PI * 1.5f) * (1f - t / SquashSeconds) * SquashAmount;
            Grip!.LocalScale = new Vec3(rest.x * (1f + k * 0.6f), rest.y * (1f - k), rest.z * (1f + k * 0.6f));
            yield return null;
        }
        Grip!.LocalScale = rest;
        squashing = null;
    }
}
