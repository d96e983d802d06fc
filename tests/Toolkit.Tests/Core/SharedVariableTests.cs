using ZUR_Tools.Variables;

namespace Toolkit.Tests.Core;

public class SharedVariableTests
{
    // The operations are entry points for scene wiring, so they are reached here the way a button's constant listener does.
    static void Wire(SharedAsset variable, string operation, object value)
    {
        var click = new PersistentEvent();
        click.AddPersistentListener(variable, operation, ListenerMode.Constant, value);
        click.Invoke();
    }

    // Every operation replaces the value; none adds or subtracts.
    [Theory]
    [InlineData(3, "IncreaseValue", 5, 5)]
    [InlineData(5, "DecreaseValue", 5, -5)]
    [InlineData(3, "DecreaseValue", -7, 7)]
    [InlineData(0, "DecreaseValue", int.MinValue, int.MinValue)]  // the negation wraps round to itself
    [InlineData(-9, "IncreaseValue", int.MaxValue, int.MaxValue)]
    public void Int_operations_replace_the_value(int start, string operation, int i, int expected)
    {
        var v = new ZURIntVariables { Value = start };
        Wire(v, operation, i);
        Assert.Equal(expected, v.Value);
    }

    [Theory]
    [InlineData(0.25f, "DecreaseValue", -1.5f, 1.5f)]
    [InlineData(4f, "DecreaseValue", 2f, -2f)]
    [InlineData(-3f, "IncreaseValue", 2.5f, 2.5f)]
    public void Float_operations_replace_the_value(float start, string operation, float i, float expected)
    {
        var v = new ZURFloatVariables { Value = start };
        Wire(v, operation, i);
        Assert.Equal(expected, v.Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Bool_change_sets_the_given_value(bool start, bool value)
    {
        var v = new ZURBoolVariables { Value = start };
        Wire(v, nameof(ZURBoolVariables.ChangeValue), value);
        Assert.Equal(value, v.Value);
    }

    [Theory]
    [InlineData(typeof(ZURBoolVariables), "ZURVariables/ZURBoolVariables")]
    [InlineData(typeof(ZURFloatVariables), "ZURVariables/ZURFloatVariables")]
    [InlineData(typeof(ZURIntVariables), "ZURVariables/ZURIntVariables")]
    [InlineData(typeof(ZUR_GameEvent), "ZUR/Event/GameEvent_")]
    public void Assets_appear_under_their_authoring_menu_paths(Type asset, string path)
    {
        var menu = (AuthoringMenuAttribute)Attribute.GetCustomAttribute(asset, typeof(AuthoringMenuAttribute))!;
        Assert.Equal(path, menu.Path);
    }
}
