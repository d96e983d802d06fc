namespace ZUR_Tools.AI;

/// <summary>The distance the distance decisions measure: from the player's centre point to the character.</summary>
internal static class PlayerDistance
{
    public static float Of(StateController c) =>
        Vec3.Distance(Required.Set(c.PlayerCenterPosition, nameof(c.PlayerCenterPosition)).Position, c.Entity.Position);
}
