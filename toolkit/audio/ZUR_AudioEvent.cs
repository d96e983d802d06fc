/// <summary>A sound effect that scene wiring plays, at an entity or wherever its source is.</summary>
public abstract class ZUR_AudioEvent : SharedAsset
{
    public abstract void Play(Entity? Position);
}
