/*
 * Checks what the shared variable assets do when a response calls them, and the menu paths they
 * and the channel carry. The operations are called directly on new instances, with no world. Start
 * values are chosen so that replacing and accumulating mostly give different results.
 */
using ZUR_Tools.Variables;

namespace Toolkit.Tests.Core;

public class SharedVariableTests
{
    // Every operation replaces the value; none adds or subtracts.
    [Theory]
    [InlineData(3, true, 5, 5)]
    [InlineData(5, false, 5, -5)]
    [InlineData(3, false, -7, 7)]
    [InlineData(0, false, int.MinValue, int.MinValue)]  // the negation wraps round to itself
    [InlineData(-9, true, int.MaxValue, int.MaxValue)]
    public void Int_operations_replace_the_value(int start, bool increase, int i, int expected)
    {
        // Starting at 5, DecreaseValue(5) must give -5, where a subtraction would give 0. Starting
        // at 3, IncreaseValue(5) gives 5 and not 8.
        var v = new ZURIntVariables { Value = start };
        if (increase) v.IncreaseValue(i);
        else v.DecreaseValue(i);
        Assert.Equal(expected, v.Value);
    }

    [Theory]
    [InlineData(0.25f, false, -1.5f, 1.5f)]
    [InlineData(4f, false, 2f, -2f)]
    [InlineData(-3f, true, 2.5f, 2.5f)]
    public void Float_operations_replace_the_value(float start, bool increase, float i, float expected)
    {
        // The values are exact in binary, so they can be compared without a tolerance. From 4,
        // decreasing by 2 gives -2, where subtracting would give 2.
        var v = new ZURFloatVariables { Value = start };
        if (increase) v.IncreaseValue(i);
        else v.DecreaseValue(i);
        Assert.Equal(expected, v.Value);
    }

    [Fact]
    public void Bool_change_sets_the_given_value()
    {
        var v = new ZURBoolVariables { Value = true };
        v.ChangeValue(false);
        Assert.False(v.Value);
        v.ChangeValue(true);
        Assert.True(v.Value);
    }

    [Theory]
    [InlineData(typeof(ZURBoolVariables), "ZURVariables/ZURBoolVariables")]
    [InlineData(typeof(ZURFloatVariables), "ZURVariables/ZURFloatVariables")]
    [InlineData(typeof(ZURIntVariables), "ZURVariables/ZURIntVariables")]
    [InlineData(typeof(ZUR_GameEvent), "ZUR/Event/GameEvent_")]
    public void Assets_appear_under_their_authoring_menu_paths(Type asset, string path)
    {
        // A type without the attribute yields null here, and reading Path then throws, which fails
        // the test as well.
        var menu = (AuthoringMenuAttribute)Attribute.GetCustomAttribute(asset, typeof(AuthoringMenuAttribute))!;
        Assert.Equal(path, menu.Path);
    }
}
