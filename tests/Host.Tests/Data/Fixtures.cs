/*
 * Supplies components and an asset that scene data can fill, with one member for each kind of
 * value the loader tests write: numbers, references, vectors, layers, lists and events. The small
 * methods give listeners something to call, and each leaves a field changed so that a test can see
 * the call arrived.
 */
using Host.Events;

namespace Host.Tests.Data;

public class Door : ScriptComponent
{
    public bool Open;
    public float Speed;
    public string Label = "";
    public Entity? Target;
    public Door? Other;
    public SampleAsset? Settings;
    public Vec3 Offset;
    public LayerSet Mask;
    public Setting[] Entries = [];
    public Swing Hinge;
    public Locks Locked;
    public PersistentEvent OnOpened = new();
    public PersistentEvent<float> OnSpeed = new();

    /// <summary>
    /// Settable from scene data despite being private, because of the attribute; hidden, which
    /// lacks it, is refused there.
    /// </summary>
    [SceneField] int secret;
    int hidden;

    /// <summary>
    /// Lets tests read the private field: hidden stays 0, so data that sets secret to 7 gives 7.
    /// </summary>
    public int Secret => secret + hidden;

    public void OpenIt() => Open = true;

    public void SetSpeed(float s) => Speed = s;

    public void Say(string s) => Label = s;

    void Close() => Open = false;

    internal void CloseForTests() => Close();
}

public enum Swing { Left, Right }

[Flags]
public enum Locks { Top = 1, Bottom = 2 }

public class Setting
{
    public string Key = "";
    public int Amount;
}

public class SampleAsset : SharedAsset
{
    public int Value;

    public void Increase(int i) => Value += i;
}
