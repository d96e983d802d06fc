namespace ZUR_Tools.Tools;

/// <summary>Spawns fresh copies of a template and destroys them again. Copies keep the name the host gives them.</summary>
public class ZUR_Instantiate : ZUR_Spawner
{
    protected override bool TryTakeCopy(Entity template, int index, out Entity? copy)
    {
        copy = World.Instantiate(template);
        return true;
    }

    protected override void Remove(Entity copy) => World.Destroy(copy);
}
