/*
 * Builds the BindingModel of one type from Roslyn symbols. Collect walks from the type up to its
 * last base and sorts members into variables and method sets, then adds matching extension methods
 * and constructors, and finally drops method sets whose name is also a variable's. Because the
 * walk starts at the most derived type, the first member taken under a name or signature wins over
 * those of its bases. IsBindable and Expressible are the shared filters: the first judges the
 * member itself, the second the types it mentions.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Orvane.Generator;

/// <summary>
/// Chooses what a binding covers: public fields and plain properties of the type and its bases; public
/// methods of the type and its bases, accessors and operators included, generic ones left out; the
/// extension methods of the table's extension classes; the public instance constructors. Obsolete
/// members, members marked to be left out, and signatures that generated code cannot express
/// (pointers, by-reference-only structs, variable C-style arguments) are skipped.
/// </summary>
sealed class MemberCollector(Compilation compilation, IReadOnlyList<INamedTypeSymbol> extensionClasses)
{
    public BindingModel Collect(INamedTypeSymbol type)
    {
        var model = new BindingModel(type);
        // Finds a set by name during this call; the same set objects sit in model.Methods, so
        // adding through one shows in the other.
        var sets = new Dictionary<string, MethodSet>();
        var variables = new HashSet<string>();
        var hasInstances = !type.IsStatic;

        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var member in current.GetMembers())
            {
                if (!IsBindable(member))
                    continue;
                switch (member)
                {
                    case IFieldSymbol field:
                        // The name is claimed last, so a field whose type cannot be expressed
                        // leaves it free for a base member. A const or readonly field is readable
                        // only.
                        if (!field.IsImplicitlyDeclared && Expressible(field.Type) && variables.Add(field.Name))
                            model.Variables.Add(
                                new Variable(field, field.Type, true, !field.IsConst && !field.IsReadOnly)
                            );
                        break;
                    // An indexer gives no variable, but its accessors are members of their own and
                    // can still arrive below as methods, such as get_Item.
                    case IPropertySymbol { IsIndexer: false } property:
                        AddProperty(model, variables, type, property);
                        break;
                    case IMethodSymbol method
                        when current.Equals(type, SymbolEqualityComparer.Default)
                            || method.MethodKind != MethodKind.Constructor:
                        AddMethod(model, sets, type, hasInstances, method);
                        break;
                }
            }
        }
        // Runs after the walk, so in each set the extension methods follow the type's own and
        // inherited methods. It also has to precede the removal below, which drops extension
        // methods that share a variable's name.
        AddExtensions(model, sets, type);
        AddConstructors(model, type);
        // A name is a variable or a method, never both; where a hierarchy declares both, the variable stays.
        model.Methods.RemoveAll(set => variables.Contains(set.Name));
        return model;
    }

    void AddProperty(BindingModel model, HashSet<string> variables, INamedTypeSymbol type, IPropertySymbol property)
    {
        if (!Expressible(property.Type) || variables.Contains(property.Name))
            return;
        // An override may declare one accessor only; the other is the overridden property's.
        var getter = Accessor(property, p => p.GetMethod);
        // A value type's property is never offered for writing, in line with AddMethod, which
        // leaves out its set accessors too.
        var setter = type.IsValueType ? null : Accessor(property, p => p.SetMethod);
        var canRead = getter is { DeclaredAccessibility: Accessibility.Public } && IsBindable(getter);
        var canWrite =
            setter is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } && IsBindable(setter);
        // Returning before the name is claimed lets a base property of the same name still be
        // taken.
        if (!canRead && !canWrite)
            return;
        variables.Add(property.Name);
        model.Variables.Add(new Variable(property, property.Type, canRead, canWrite));
    }

    /// <summary>
    /// Climbs the chain of overridden properties until one declares the wanted accessor. For an
    /// override with only a getter, over a base with both, the getter comes from the override and
    /// the setter from the base; null means no level has it.
    /// </summary>
    static IMethodSymbol? Accessor(IPropertySymbol property, System.Func<IPropertySymbol, IMethodSymbol?> pick)
    {
        for (var current = property; current is not null; current = current.OverriddenProperty)
            if (pick(current) is { } accessor)
                return accessor;
        return null;
    }

    void AddMethod(
        BindingModel model,
        Dictionary<string, MethodSet> sets,
        INamedTypeSymbol type,
        bool hasInstances,
        IMethodSymbol method
    )
    {
        // Kinds not listed are dropped here, among them constructors, which AddConstructors
        // handles, and init-only setters, which cannot be called after construction.
        switch (method.MethodKind)
        {
            case MethodKind.Ordinary
            or MethodKind.PropertyGet
            or MethodKind.EventAdd
            or MethodKind.EventRemove
            or MethodKind.Conversion:
                break;
            case MethodKind.PropertySet when !type.IsValueType && !method.IsInitOnly:
                break;
            case MethodKind.UserDefinedOperator when OperatorSyntax.Known(method.Name):
                break;
            default:
                return;
        }
        // A static class still has object as its base, so the walk reaches instance methods such
        // as ToString; without instances they are dropped. The identifier test drops names that
        // code could not write in a call.
        if (
            method.IsGenericMethod
            || (!hasInstances && !method.IsStatic)
            || !SyntaxFacts.IsValidIdentifier(method.Name)
        )
            return;
        // Attributes on a property or event belong to it and not to its accessors, so an obsolete
        // property must be asked here to keep its get_ method out.
        if (method.AssociatedSymbol is { } owner && !IsBindable(owner))
            return;
        if (!Expressible(method))
            return;
        var overload = new Overload(OverloadKind.Method, method, method.Parameters);
        var set = SetOf(model, sets, method.Name);
        // A member of a derived type hides or overrides the base member of the same signature.
        if (set.Overloads.Any(o => o.Kind == OverloadKind.Method && o.Signature == overload.Signature))
            return;
        set.Overloads.Add(overload);
    }

    void AddExtensions(BindingModel model, Dictionary<string, MethodSet> sets, INamedTypeSymbol type)
    {
        foreach (var holder in extensionClasses)
        {
            foreach (var method in holder.GetMembers().OfType<IMethodSymbol>())
            {
                // The parameter count is checked first because the receiver at index 0 is read
                // below.
                if (!method.IsExtensionMethod || !IsBindable(method) || method.Parameters.Length == 0)
                    continue;
                // From here on the closed method stands in for the generic one, so the receiver
                // and signature checks see the bound type in place of the type parameter.
                var bound = method.IsGenericMethod ? CloseOverReceiver(method, type) : method;
                if (bound is null || bound.Parameters[0].RefKind != RefKind.None)
                    continue;
                if (!Accepts(bound.Parameters[0].Type, type) || !Expressible(bound))
                    continue;
                // The receiver is cut from the parameter list: for an extension method (this Foo
                // f, int n) the overload keeps only n.
                SetOf(model, sets, bound.Name)
                    .Overloads.Add(new Overload(OverloadKind.Extension, bound, bound.Parameters.Skip(1).ToList()));
            }
        }
    }

    /// <summary>
    /// A generic extension method is bound only when its one type parameter is its receiver's type:
    /// it is closed over the bound type, so that its results are of the bound type.
    /// </summary>
    IMethodSymbol? CloseOverReceiver(IMethodSymbol method, INamedTypeSymbol type)
    {
        // With the bound type Foo, T Tag<T>(this T x) passes and becomes Foo Tag(Foo x), while a
        // receiver of type List<T> is refused.
        if (
            method.TypeParameters.Length != 1
            || !method.Parameters[0].Type.Equals(method.TypeParameters[0], SymbolEqualityComparer.Default)
        )
            return null;
        var parameter = method.TypeParameters[0];
        if (parameter.HasValueTypeConstraint && !type.IsValueType)
            return null;
        if (parameter.HasReferenceTypeConstraint && !type.IsReferenceType)
            return null;
        // These two constraints are refused whatever the bound type is, without testing whether it
        // would meet them.
        if (parameter.HasConstructorConstraint || parameter.HasUnmanagedTypeConstraint)
            return null;
        foreach (var constraint in parameter.ConstraintTypes)
            if (!Accepts(constraint, type))
                return null;
        return method.Construct(type);
    }

    void AddConstructors(BindingModel model, INamedTypeSymbol type)
    {
        // An abstract class cannot be created with new, and interfaces, enums and delegates are
        // neither of the two kinds accepted here.
        if (type.IsStatic || type.IsAbstract || type.TypeKind is not (TypeKind.Class or TypeKind.Struct))
            return;
        var requiresMembers = HasRequiredMembers(type);
        foreach (var constructor in type.InstanceConstructors)
        {
            // A value type's implicit parameterless constructor is not declared, so it is not bound.
            if (type.IsValueType && constructor.IsImplicitlyDeclared)
                continue;
            if (!IsBindable(constructor) || !Expressible(constructor))
                continue;
            // C# rejects a plain new expression that leaves required members unset, unless the
            // constructor carries this attribute.
            if (
                requiresMembers
                && !constructor.GetAttributes().Any(a => a.AttributeClass?.Name == "SetsRequiredMembersAttribute")
            )
                continue;
            model.Constructors.Overloads.Add(
                new Overload(OverloadKind.Constructor, constructor, constructor.Parameters)
            );
        }
    }

    static bool HasRequiredMembers(INamedTypeSymbol type)
    {
        // Required members are inherited, so one on a base class counts as much as one on the
        // type.
        for (var current = type; current is not null; current = current.BaseType)
            if (
                current
                    .GetMembers()
                    .Any(m => m is IFieldSymbol { IsRequired: true } or IPropertySymbol { IsRequired: true })
            )
                return true;
        return false;
    }

    /// <summary>
    /// Creates the set on first use and appends it to the model, so model.Methods keeps the order
    /// in which names first appear.
    /// </summary>
    static MethodSet SetOf(BindingModel model, Dictionary<string, MethodSet> sets, string name)
    {
        if (!sets.TryGetValue(name, out var set))
        {
            set = new MethodSet(name);
            sets.Add(name, set);
            model.Methods.Add(set);
        }
        return set;
    }

    bool Accepts(ITypeSymbol target, ITypeSymbol source)
    {
        // Only conversions that keep the object or box it count. An int is accepted for object by
        // boxing but not for long, since that is a numeric conversion; user-defined conversions
        // are refused too.
        var conversion = ((CSharpCompilation)compilation).ClassifyConversion(source, target);
        return conversion.IsIdentity || (conversion.IsImplicit && (conversion.IsReference || conversion.IsBoxing));
    }

    bool IsBindable(ISymbol member)
    {
        // Compiler-made members are refused except methods, so a class's implicit default
        // constructor can still be bound.
        if (
            member.DeclaredAccessibility != Accessibility.Public
            || member.IsImplicitlyDeclared && member is not IMethodSymbol
        )
            return false;
        // A public member can still be out of reach when its containing type is not visible to the
        // project.
        if (!compilation.IsSymbolAccessibleWithin(member, compilation.Assembly))
            return false;
        foreach (var attribute in member.GetAttributes())
        {
            var name = attribute.AttributeClass?.ToDisplayString();
            if (name is "System.ObsoleteAttribute" or Names.UnGenerateAttribute)
                return false;
        }
        return true;
    }

    bool Expressible(IMethodSymbol method)
    {
        if (method.IsVararg)
            return false;
        if (!method.ReturnsVoid && !Expressible(method.ReturnType))
            return false;
        return method.Parameters.All(p => Expressible(p.Type));
    }

    /// <summary>
    /// Descends through array elements and type arguments, so one unsuitable type anywhere inside
    /// refuses the whole: a List&lt;Foo[]&gt; is fine only if Foo is. A remaining type parameter is
    /// refused because generated code outside the method has no T to name.
    /// </summary>
    bool Expressible(ITypeSymbol type) =>
        type switch
        {
            IPointerTypeSymbol or IFunctionPointerTypeSymbol or IErrorTypeSymbol or ITypeParameterSymbol => false,
            IArrayTypeSymbol array => Expressible(array.ElementType),
            INamedTypeSymbol named => !named.IsRefLikeType
                && !named.IsUnboundGenericType
                && compilation.IsSymbolAccessibleWithin(named, compilation.Assembly)
                && named.TypeArguments.All(Expressible),
            _ => type.TypeKind == TypeKind.Dynamic,
        };
}
