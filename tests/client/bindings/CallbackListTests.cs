using System.Reflection;
using Orvane;

namespace Client.Tests;

/// <summary>
/// The callback list against the members that scripts reach: whatever callback a bound type or a client type
/// takes, the factory can make from a script function.
/// </summary>
public class CallbackListTests
{
    static readonly Assembly Client = typeof(TimeUtil).Assembly;

    // The log-message and low-memory hooks take no script functions; scripts cannot attach to them.
    static readonly Type[] Hooks = [typeof(Stage.LogHandler), typeof(LowMemoryCallback)];

    [Fact]
    public void EveryCallbackThatABoundMemberTakesIsListed()
    {
        Scripts.Engine();
        var listed = DelegateFactory.Entries.Select(e => e.DelegateType).ToHashSet();
        var missing = TakenCallbacks().Where(t => !listed.Contains(t) && !Hooks.Contains(t)).ToList();
        Assert.True(missing.Count == 0, "not listed:\n" + string.Join("\n", missing.Select(Describe).Order()));
    }

    [Fact]
    public void EveryListedTypeIsMadeExactly()
    {
        var script = Scripts.Engine();
        var function = script.LoadString("return function() { }").Get()!;
        foreach (var entry in DelegateFactory.Entries)
            Assert.IsType(entry.DelegateType, OrvaneDelegateFactory.CreateDelegate(entry.DelegateType, function));
    }

    [Fact]
    public void TheHooksAreNotListed()
    {
        Scripts.Engine();
        Assert.DoesNotContain(DelegateFactory.Entries, e => Hooks.Contains(e.DelegateType));
    }

    /// <summary>
    /// The callback types that a parameter, a writable field or a property setter takes: on the bound types, on the
    /// engine's and the client's types that their members hand out (a button's click event, a skeleton's animation
    /// state), and on every public type of the client, which scripts reach by name.
    /// </summary>
    static IEnumerable<Type> TakenCallbacks()
    {
        var bound = Client
            .GetCustomAttributes<OrvaneBindingAttribute>()
            .Select(row => row.BindingOf ?? row.Type)
            .Distinct()
            .ToList();
        var extensions = Client
            .GetCustomAttributes<OrvaneExtensionClassAttribute>()
            .SelectMany(row => row.Type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => m.IsDefined(typeof(System.Runtime.CompilerServices.ExtensionAttribute)) && !m.IsGenericMethod)
            .ToList();
        var handedOut = bound
            .SelectMany(type => Methods(type, extensions).OfType<MethodInfo>().Select(m => m.ReturnType))
            .Concat(bound.SelectMany(type => type.GetFields(Members).Select(f => f.FieldType)))
            .Select(type => type.IsArray ? type.GetElementType()! : type)
            .Where(type => type.Assembly == Client || type.Assembly == typeof(Stage.Engine).Assembly)
            .Where(type => !IsCallback(type) && !type.ContainsGenericParameters);
        var found = new HashSet<Type>();
        var reached = bound
            .Concat(handedOut)
            .Concat(Client.GetExportedTypes())
            .Where(t => !t.ContainsGenericParameters);
        foreach (var type in reached.Distinct())
        {
            foreach (var method in Methods(type, extensions))
            foreach (var parameter in method.GetParameters())
                found.Add(
                    parameter.ParameterType.IsByRef
                        ? parameter.ParameterType.GetElementType()!
                        : parameter.ParameterType
                );
            foreach (var field in type.GetFields(Members).Where(f => !f.IsInitOnly && !f.IsLiteral && Bindable(f)))
                found.Add(field.FieldType);
        }
        return found.Where(IsCallback);
    }

    const BindingFlags Members =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    static IEnumerable<MethodBase> Methods(Type type, List<MethodInfo> extensions) =>
        type.GetMethods(Members)
            .Where(m => !m.IsGenericMethodDefinition)
            .Cast<MethodBase>()
            .Concat(type.GetConstructors())
            .Concat(extensions.Where(m => m.GetParameters()[0].ParameterType.IsAssignableFrom(type)))
            .Where(Bindable);

    static bool Bindable(MemberInfo member) =>
        !member.IsDefined(typeof(ObsoleteAttribute)) && !member.IsDefined(typeof(UnGenerateOrvaneAttribute));

    static bool IsCallback(Type type) =>
        type.IsSubclassOf(typeof(MulticastDelegate))
        && type != typeof(MulticastDelegate)
        && !type.ContainsGenericParameters;

    static string Describe(Type type) =>
        type.IsGenericType
            ? type.Name[..type.Name.IndexOf('`')]
                + "<"
                + string.Join(", ", type.GetGenericArguments().Select(Describe))
                + ">"
            : type.FullName ?? type.Name;
}
