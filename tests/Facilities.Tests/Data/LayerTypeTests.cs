using System.Reflection;
using Host.Data;

namespace Host.Tests.Data;

/// <summary>Data names the types of the assemblies a loader is given and of the host layers those are built on.</summary>
public class LayerTypeTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "nothing", "Rigidbody", true },
        { "nothing", "Button", false },
        { "nothing", "Door", false },
        { "these tests", "Door", true },
        { "these tests", "Button", true },
        { "these tests", "Rigidbody", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_loader_knows_the_types_of_its_assemblies_and_of_the_layers_below_them(string given, string type, bool known)
    {
        Assembly[] assemblies = given == "nothing" ? [] : [typeof(LayerTypeTests).Assembly];
        var found = new TypeRegistry(assemblies).Find(type, typeof(Component), out var error);
        Assert.True(known == (found is not null), $"{given} / {type}: {error}");
    }
}
