/*
 * Fills a fresh registry from this test assembly and looks up one name per case. A short, nested
 * or full name resolves when it fits one type; otherwise the result is null and the out parameter
 * says why.
 */
using RagdollBlade.Engine.Resources;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests.Resources;

public sealed class TypeRegistryTests
{
    [Theory]
    [InlineData("Arm", typeof(Arm))]
    [InlineData("Limb", typeof(Limb))]
    [InlineData("RagdollBlade.Engine.Tests.Resources.Hand", typeof(Hand))]
    [InlineData("RagdollBlade.Engine.Tests.Resources.Other.Hand", typeof(Other.Hand))]
    [InlineData("Finger", typeof(Other.Hand.Finger))]
    [InlineData("Hand.Finger", typeof(Other.Hand.Finger))]
    [InlineData("RagdollBlade.Engine.Tests.Resources.Other.Hand.Finger", typeof(Other.Hand.Finger))]
    [InlineData("Transform", typeof(Transform))]
    public void Resolve_RegisteredName_FindsTheType(string name, Type expected)
    {
        var types = new TypeRegistry();
        // Transform resolves although only the test assembly is registered here, so the registry
        // must already know engine components.
        types.RegisterAssembly(typeof(TypeRegistryTests).Assembly);

        Assert.Equal(expected, types.Resolve(name, out _));
    }

    /// <summary>
    /// Two types share the short name Hand, so it is refused; "arm" fails where "Arm" resolves,
    /// because case counts.
    /// </summary>
    [Theory]
    [InlineData("Hand", "write the full name")]
    [InlineData("Leg", "unknown component type 'Leg'")]
    [InlineData("arm", "unknown component type 'arm'")]
    public void Resolve_AmbiguousOrUnknownName_SaysWhy(string name, string problem)
    {
        var types = new TypeRegistry();
        types.RegisterAssembly(typeof(TypeRegistryTests).Assembly);

        Assert.Null(types.Resolve(name, out var reason));
        Assert.Contains(problem, reason);
    }
}
