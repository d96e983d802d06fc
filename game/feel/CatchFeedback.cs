using Host.Particles;
using Host.Physics;

/// <summary>
/// What a catch feels like: a burst of particles at the hand that caught, a short camera shake and a squash of
/// the hold. Wired to the one-hand catch channel; the first hold's catch at the level's start is left quiet. The
/// sparks take the theme's colour when the scene has a theme.
/// </summary>
public class CatchFeedback : ScriptComponent
{
    public PlayerSettings? Rig;
    public CameraShake? Shake;
    public float ShakeStrength = 0.08f;
    public int BurstCount = 32;
    public float BurstSpeed = 3.6f;
    public float BurstSize = 0.13f;
    public float BurstSeconds = 0.55f;
    public Rgba BurstColor = new(1f, 0.92f, 0.55f);

    readonly System.Random random = new(17);
    bool wasFlying;

    protected override void OnCreated()
    {
        var theme = LevelTheme.Of(World);
        if (theme != null) BurstColor = theme!.Burst;
    }

    protected override void OnFrame() => wasFlying = Rig != null && Rig!.IsFlying;

    /// <summary>The climber was caught; plays the feedback when it was flying.</summary>
    public void Caught()
    {
        if (!wasFlying || Rig == null) return;
        wasFlying = false;
        var rig = Rig!;
        // The hand the hold just took is the one the wall holds still.
        var hand = Held(rig.RightHand) ? rig.RightHand : rig.LeftHand;
        if (hand != null)
            Burst.Spray(World.GetSystem<ParticleSystem>(), random, hand!.Position, BurstCount, BurstSpeed, BurstSize, BurstSeconds, BurstColor);
        if (Shake != null) Shake!.Shake(ShakeStrength);
        var area = rig.CurrentSnapPlayer;
        if (area == null) return;
        var look = area!.GetComponent<HoldLook>();
        if (look != null) look!.Squash();
    }

    static bool Held(Entity? hand)
    {
        if (hand == null) return false;
        var body = hand!.GetComponent<Rigidbody>();
        return body != null && body!.IsKinematic;
    }
}
