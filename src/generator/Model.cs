/*
 * Holds what MemberCollector gathers for one bound type. A BindingModel owns the variables, the
 * method sets by name and one separate set of constructors; each set lists overloads that wrap a
 * Roslyn method symbol. The lists start empty and are filled after construction, while most other
 * values are computed from the symbols on request.
 */
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

enum OverloadKind
{
    Constructor,
    Method,
    Extension,
}

/// <summary>One bound overload: a constructor, a method of the type or an extension method.</summary>
sealed class Overload(OverloadKind kind, IMethodSymbol method, IReadOnlyList<IParameterSymbol> parameters)
{
    public OverloadKind Kind { get; } = kind;
    public IMethodSymbol Method { get; } = method;

    /// <summary>The declared parameters, the receiver of an extension method left out.</summary>
    public IReadOnlyList<IParameterSymbol> Parameters { get; } = parameters;

    /// <summary>
    /// An extension method is declared static but is called on a receiver, so it counts as an
    /// instance member here.
    /// </summary>
    public bool IsStatic => Kind == OverloadKind.Method && Method.IsStatic;
    /// <summary>
    /// Null stands for both a constructor and a void method; Kind tells them apart.
    /// </summary>
    public ITypeSymbol? ReturnType => Kind == OverloadKind.Constructor || Method.ReturnsVoid ? null : Method.ReturnType;

    /// <summary>
    /// Only the array form counts; a params span gives false.
    /// </summary>
    public bool IsParams =>
        Parameters.Count > 0 && Parameters[Parameters.Count - 1] is { IsParams: true, Type: IArrayTypeSymbol };

    /// <summary>
    /// Counts every by-reference kind, so an in parameter also makes this true.
    /// </summary>
    public bool HasRefOut
    {
        get
        {
            foreach (var parameter in Parameters)
                if (parameter.RefKind != RefKind.None)
                    return true;
            return false;
        }
    }

    /// <summary>
    /// Identifies an overload by its parameters alone, without name or return type: (ref int a,
    /// string b) gives "refint,string". MemberCollector compares these texts to spot hidden and
    /// overridden methods.
    /// </summary>
    public string Signature
    {
        get
        {
            var parts = new List<string>();
            foreach (var parameter in Parameters)
                parts.Add(RefPrefix(parameter.RefKind) + Names.Signature(parameter.Type));
            return Normalise(string.Join(",", parts));
        }
    }

    /// <summary>
    /// Text to be compared with Signature needs the same treatment, as blanks and the global alias
    /// are gone from it.
    /// </summary>
    public static string Normalise(string signature) => signature.Replace(" ", "").Replace("global::", "");

    static string RefPrefix(RefKind kind) =>
        kind switch
        {
            RefKind.Ref => "ref ",
            RefKind.Out => "out ",
            RefKind.In or RefKind.RefReadOnlyParameter => "in ",
            _ => "",
        };
}

/// <summary>The overloads of one method name, in descriptor order.</summary>
sealed class MethodSet(string name)
{
    public string Name { get; } = name;
    public List<Overload> Overloads { get; } = [];
}

/// <summary>A field or a property without index parameters.</summary>
sealed class Variable(ISymbol member, ITypeSymbol type, bool canRead, bool canWrite)
{
    public ISymbol Member { get; } = member;
    public string Name => Member.Name;
    public ITypeSymbol Type { get; } = type;
    public bool CanRead { get; } = canRead;
    public bool CanWrite { get; } = canWrite;
    public bool IsStatic => Member.IsStatic || Member is IFieldSymbol { IsConst: true };
}

/// <summary>Everything one binding class serves.</summary>
sealed class BindingModel(INamedTypeSymbol type)
{
    public INamedTypeSymbol Type { get; } = type;
    public string ClassName { get; } = Names.BindingClass(type);
    public string TypeName { get; } = Names.Global(type);
    public List<Variable> Variables { get; } = [];
    public List<MethodSet> Methods { get; } = [];
    /// <summary>
    /// Kept outside Methods, so the removal of sets that share a variable's name cannot touch it.
    /// </summary>
    public MethodSet Constructors { get; } = new("Constructor");
}
