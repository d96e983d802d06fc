using Host.Physics;

namespace ZUR_Tools.AI;

// Operations that actions and decisions call on the character they run for.
public partial class StateController
{
    /// <summary>The share of an animation that counts as finished.</summary>
    const float FinishedTime = 0.9f;

    /// <summary>Advances the state's elapsed time by the frame time; every call counts.</summary>
    public bool CheckIfCountDownElapsed(float duration)
    {
        stateTimeElapsed += Time.DeltaTime;
        return stateTimeElapsed >= duration;
    }

    /// <summary>Sets one trigger picked at random, once per state; with <paramref name="FinishAnim"/> watches for its end.</summary>
    public void AnimController(List<string> AnimName, bool FinishAnim)
    {
        if (!OneTimeAnim)
        {
            RandomAnim = Random.Range(0, AnimName.Count);
            string trigger = AnimName[RandomAnim];
            Required.Set(Anim, nameof(Anim)).SetTrigger(trigger);
            previousAnim = trigger;
            OneTimeAnim = true;
        }
        if (!FinishAnim) return;
        // Animation states carry the name of the trigger that starts them as their tag.
        var playing = Required.Set(Anim, nameof(Anim)).GetCurrentAnimatorStateInfo(0);
        if (playing.IsTag(AnimName[RandomAnim]) && playing.NormalizedTime >= FinishedTime) AnimOver = true;
    }

    /// <summary>Whether the named animation state is current on layer 0 and at least 90 % played.</summary>
    public bool AnimFinish(string CurrentAnimName)
    {
        var playing = Required.Set(Anim, nameof(Anim)).GetCurrentAnimatorStateInfo(0);
        return playing.IsName(CurrentAnimName) && playing.NormalizedTime >= FinishedTime;
    }

    /// <summary>
    /// One shot every <paramref name="FireOffset"/> seconds: a new copy of <paramref name="FireObject"/> at the first
    /// spawn point, pushed towards the player once with a force that grows with the distance.
    /// </summary>
    public void FireSpawner(Entity? FireObject, Vec2 FireSpeed, float FireOffset)
    {
        FireTimer += Time.DeltaTime;
        if (FireTimer < FireOffset) return;
        var template = Required.Set(FireObject, nameof(FireObject));
        var spawnAt = Entity.TransformPoint(Required.Set(SpawnDirection[0], nameof(SpawnDirection)).LocalPosition);
        var shot = World.Instantiate(template, spawnAt, template.Rotation);
        var body = shot.GetComponent<Rigidbody>();
        if (body != null)
        {
            float k = Random.Range(FireSpeed.x, FireSpeed.y);
            body!.AddForce(k * (Required.Set(Player, nameof(Player)).Position - shot.Position), ForceMode.Force);
        }
        FireTimer = 0f;
    }

    /// <summary>True once <see cref="RandomTimer"/> has reached the wait drawn at the last state change; counts on otherwise.</summary>
    public bool RandomWait()
    {
        if (RandomTimer >= WaitTimer)
        {
            RandomTimer = 0f;
            return true;
        }
        RandomTimer += Time.DeltaTime;
        return false;
    }
}
