/*
 * Checks the reflection helpers that compare types, list the types derived from another, and test
 * what an object is. The small private hierarchy at the end of the class is the test data: Hammer
 * and Tongs derive from Tool, GoldenHammer from Hammer, and PowerTool is abstract. Adding a type
 * to that hierarchy changes the lists expected here.
 */
using Crucible;
using Kivora.Engine.Effects;
using Kivora.Extensions;
using Kivora.Utils;

namespace Kivora.Core.Tests.Extensions;

public sealed class TypeExtTests
{
    private interface IShaped
    {
    }

    private interface IRounded : IShaped
    {
    }

    /// <summary>
    /// A type counts as itself, and inheritance counts at any depth but not in reverse or between
    /// siblings. Interfaces do not count: Hammer implements IShaped, yet the last row is false.
    /// </summary>
    [Theory]
    [InlineData(typeof(Hammer), typeof(Tool), true)]
    [InlineData(typeof(GoldenHammer), typeof(Tool), true)]
    [InlineData(typeof(Tool), typeof(Tool), true)]
    [InlineData(typeof(Tool), typeof(Hammer), false)]
    [InlineData(typeof(Tongs), typeof(Hammer), false)]
    [InlineData(typeof(Hammer), typeof(IShaped), false)]
    public void ATypeIsItselfOrWhatItDerivesFrom(Type type, Type of, bool expected) => Assert.Equal(expected, type.IsTypeOrSubclassOf(of));

    [Fact]
    public void ConcreteTypesAreTheNonAbstractOnesOfTheSameModule()
    {
        // Tool serves just to name the module here. The result is not limited to its subclasses,
        // so the test class itself is in it.
        var concrete = typeof(Tool).GetConcreteTypes().ToList();
        Assert.Contains(typeof(Hammer), concrete);
        Assert.Contains(typeof(TypeExtTests), concrete);
        Assert.DoesNotContain(typeof(Tool), concrete);
        Assert.DoesNotContain(typeof(IShaped), concrete);
        Assert.DoesNotContain(typeof(EmptyWorld), concrete);
        Assert.All(concrete, t => Assert.Same(typeof(Tool).Module, t.Module));

        // The SubclassOf form narrows the list to descendants. The type itself is left out, even
        // when it is concrete like Hammer, and so is the abstract PowerTool.
        Assert.Equal(Names(typeof(GoldenHammer), typeof(Hammer), typeof(Tongs)), Names([.. typeof(Tool).GetConcreteTypesSubclassOf()]));
        Assert.Equal(Names(typeof(GoldenHammer)), Names([.. typeof(Hammer).GetConcreteTypesSubclassOf()]));
    }

    [Fact]
    public void ChildrenTypesAreEveryTypeAssignableToTheParentButItself()
    {
        // Unlike the concrete lists, these include the abstract PowerTool and the derived
        // interface IRounded.
        Assert.Equal(Names(typeof(GoldenHammer), typeof(Hammer), typeof(PowerTool), typeof(Tongs)), Names([.. KivTypeUtil.GetChildrenTypes<Tool>()]));
        Assert.Equal(Names(typeof(GoldenHammer), typeof(Hammer), typeof(IRounded)), Names([.. KivTypeUtil.GetChildrenTypes<IShaped>()]));
        // Names are full names with the namespace, and a plus sign separates a nested type from
        // the type around it.
        Assert.Equal(["Kivora.Core.Tests.Extensions.TypeExtTests+GoldenHammer"], KivTypeUtil.GetTypesAsString<Hammer>());
    }

    [Fact]
    public void ChildrenTypesCanBeSoughtInGivenModulesOnly()
    {
        // Given modules restrict where types are sought, not which parent is allowed: Behaviour
        // may live in another module than the one searched. PhysicsBody is missed here but found
        // when no modules are given.
        var framework = KivTypeUtil.GetChildrenTypes<Behaviour>([typeof(KivEffectsPlayer).Module]).ToList();
        Assert.Contains(typeof(KivEffectsPlayer), framework);
        Assert.DoesNotContain(typeof(PhysicsBody), framework);
        Assert.Contains(typeof(PhysicsBody), KivTypeUtil.GetChildrenTypes<Behaviour>());
        Assert.Empty(KivTypeUtil.GetTypesAsString<Tool>([typeof(Behaviour).Module]));
    }

    [Fact]
    public void AnObjectIsOfItsTypeAndWhatItDerivesFrom()
    {
        object hammer = new GoldenHammer();
        Assert.True(hammer.Is<Tool>() && hammer.Is<IShaped>() && hammer.IsNot<Tongs>());
        Assert.False(hammer.IsNot<Hammer>() || hammer.Is<string>());
        // The int is boxed and matched by an interface it implements.
        Assert.True(3.Is<IComparable>());
        // Null is of no type, not even object, so Is gives false and IsNot gives true.
        Assert.True(((object?)null).IsNot<object>() && !((object?)null).Is<object>());
    }

    /// <summary>
    /// Sorting removes any dependence on the order in which reflection returns types.
    /// </summary>
    private static string[] Names(params Type[] types) => [.. types.Select(t => t.Name).Order()];

    private abstract class Tool
    {
    }

    private abstract class PowerTool : Tool
    {
    }

    private class Hammer : Tool, IShaped
    {
    }

    private sealed class GoldenHammer : Hammer, IRounded
    {
    }

    private sealed class Tongs : Tool
    {
    }
}
