/*
 * Checks the TypeManager registry: finding host types by name, wrapping each in one script value
 * of the right kind, attaching extension methods and closing generic definitions. The registry is
 * reached through static members, so what one test pushes or loads stays visible to the others in
 * the process. Several tests therefore bind a type first and load its extension afterwards, to
 * show that types already bound are updated too.
 */
using Orvane.Userdata;
using static Orvane.Tests.Binding.Host;

namespace Orvane.Tests.Binding;

public class RegistryTests
{
    [Fact]
    public void OneScriptValuePerTypeOfTheRightKind()
    {
        Assert.Same(TypeValue(typeof(Shapes)).scriptValue, TypeValue(typeof(Shapes)).scriptValue);
        Assert.IsType<ScriptUserdataType>(TypeValue(typeof(Shapes)).scriptValue);
        Assert.IsType<ScriptUserdataEnumType>(TypeValue(typeof(Colour)).scriptValue);
        Assert.IsType<ScriptUserdataDelegateType>(TypeValue(typeof(Greeter)).scriptValue);
    }

    /// <summary>
    /// The names carry no assembly, so the lookup has to search for them; the suffix `1 is the
    /// count of type parameters in a generic definition's name.
    /// </summary>
    [Theory]
    [InlineData("System.Uri")]
    [InlineData("System.Collections.Stack")]
    [InlineData("System.Collections.Generic.List`1")]
    [InlineData("System.Text.StringBuilder")]
    [InlineData("System.Collections.Generic.Stack`1")]
    [InlineData("System.Linq.Enumerable")]
    [InlineData("System.Text.RegularExpressions.Regex")]
    public void ClassLibraryTypesAreFoundByFullName(string name) => Assert.NotNull(TypeManager.LoadType(name));

    [Fact]
    public void UnknownNamesAreNoError()
    {
        Assert.Null(TypeManager.LoadType("No.Such.Type"));
        Assert.True(TypeManager.GetUserdataType("No.Such.Type").IsNull);
        // Has no result to check: the test passes as long as this does not throw.
        TypeManager.LoadExtension("No.Such.Type");
    }

    [Fact]
    public void PushingAModuleTwiceKeepsItsPlace()
    {
        var assembly = typeof(RegistryTests).Assembly;
        TypeManager.PushAssembly(assembly);
        // Counted after the first push, since whether the assembly was already registered does not
        // matter; the repeated push and the null must then add nothing.
        var count = TypeManager.Assemblies.Count;
        TypeManager.PushAssembly(assembly);
        TypeManager.PushAssembly(null);
        Assert.Equal(count, TypeManager.Assemblies.Count);
        Assert.Equal(typeof(Shapes), TypeManager.LoadType("Orvane.Tests.Binding.Shapes"));
    }

    [Fact]
    public void ExtensionsReachEveryTypeTheirReceiverAccepts()
    {
        // Dog and Animal are bound before the load, so the extension has to reach existing type
        // objects in place, as the Same check below confirms. The second load must not add
        // Describe twice, which would break Assert.Single.
        var before = TypeManager.GetType(typeof(Dog));
        TypeManager.GetType(typeof(Animal));
        TypeManager.LoadExtension(typeof(AnimalExtensions));
        TypeManager.LoadExtension(typeof(AnimalExtensions));
        Assert.Contains(typeof(AnimalExtensions), TypeManager.ExtensionTypes);
        Assert.Same(before, TypeManager.GetType(typeof(Dog)));
        Assert.Single(((UserdataMethodReflect)before.GetMethod("Describe")!).m_Methods);
        // Bound before the load (Dog, Animal) and after it (Hen); the extended type itself included.
        foreach (var (type, echo) in new[] { (typeof(Dog), "Dog"), (typeof(Animal), "Animal"), (typeof(Hen), "Hen") })
        {
            Assert.Equal("animal!", Member(New(type), "Describe", V("!")).ToString());
            Assert.Equal(echo, Member(New(type), "Echo").ToString());
        }
        Assert.Equal("here, rex", Member(New(typeof(Dog)), "Greet").ToString());
        Assert.Contains("not exist", Error(() => New(typeof(Hen)).GetValue("Greet")));
        // The extension works on an instance but does not become a static method of the receiver's
        // type.
        Assert.Contains("找不到合适的函数", Error(() => Static(typeof(Dog), "Describe", V("!"))));
    }

    [Fact]
    public void StaticsDeclaredOnABaseClassAreReachedThroughTheDerivedType()
    {
        var made = Static(typeof(Hen), "Make", V("hen"));
        Assert.Equal("hen", made.GetValue("Kind").ToString());
    }

    [Fact]
    public void AHolderWhoseLoadFailedLoadsOnRetry()
    {
        TypeManager.GetType(typeof(Cat));
        // The first load has to throw, so nothing else in the process may load this holder
        // earlier. A failed holder must stay out of ExtensionTypes, or the retry could be skipped
        // as already done and Purr would be missing.
        Assert.ThrowsAny<System.Exception>(() => TypeManager.LoadExtension(typeof(FlakyExtensions)));
        Assert.DoesNotContain(typeof(FlakyExtensions), TypeManager.ExtensionTypes);
        TypeManager.LoadExtension(typeof(FlakyExtensions));
        Assert.Contains(typeof(FlakyExtensions), TypeManager.ExtensionTypes);
        Assert.Equal("animal purrs later", Member(New(typeof(Cat)), "Purr").ToString());
    }

    [Fact]
    public void GenericDefinitionsCloseThroughTheirBackEnd()
    {
        var list = TypeManager.GetType(typeof(List<>)).MakeGenericType([typeof(int)]);
        Assert.Same(TypeValue(typeof(List<int>)).scriptValue, list.scriptValue);
        Assert.Contains(
            "不是未定义的泛型类",
            Error(() => TypeManager.GetType(typeof(List<int>)).MakeGenericType([typeof(int)]))
        );
        // The three refusals are separate: a type already closed, a wrong number of arguments, and
        // a broken constraint, reported with the argument's position counted from 1.
        Assert.Contains(
            "传入的泛型参数个数错误 需要:1 传入:2",
            Error(() => TypeManager.GetType(typeof(List<>)).MakeGenericType([typeof(int), typeof(int)]))
        );
        Assert.Contains(
            "泛型类第1个参数不符合传入规则 需要:System.ValueType 传入:System.String",
            Error(() => TypeManager.GetType(typeof(Nullable<>)).MakeGenericType([typeof(string)]))
        );
    }
}
