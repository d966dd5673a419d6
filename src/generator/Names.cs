using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Orvane.Generator;

/// <summary>The names that the generated code uses and the names it gives.</summary>
static class Names
{
    public const string Attributes = "Orvane.";
    public const string BindingAttribute = "Orvane.OrvaneBindingAttribute";
    public const string CallbackAttribute = "Orvane.OrvaneCallbackAttribute";
    public const string ExtensionClassAttribute = "Orvane.OrvaneExtensionClassAttribute";
    public const string OverloadOrderAttribute = "Orvane.OrvaneOverloadOrderAttribute";
    public const string UnGenerateAttribute = "Orvane.UnGenerateOrvaneAttribute";

    public const string FastClass = "global::Orvane.Userdata.OrvaneFastReflectClass";
    public const string FastMethod = "global::Orvane.Userdata.OrvaneFastReflectMethod";
    public const string FastValues = "global::Orvane.Userdata.OrvaneFastReflectValues";
    public const string FastDirect = "global::Orvane.Userdata.OrvaneFastReflectDirect";
    public const string MethodInfo = "global::Orvane.Userdata.OrvaneFastReflectMethodInfo";
    public const string MethodSet = "global::Orvane.Userdata.UserdataMethodFastReflect";
    public const string AnyMethodSet = "global::Orvane.Userdata.UserdataMethod";
    public const string TypeManager = "global::Orvane.Userdata.TypeManager";
    public const string ChangeType = "global::Orvane.Tools.Util.ChangeType";
    public const string ExecutionException = "global::Orvane.Exception.ExecutionException";
    public const string ScriptValue = "global::Orvane.ScriptValue";
    public const string ScriptObject = "global::Orvane.ScriptObject";
    public const string Script = "global::Orvane.Script";
    public const string DelegateFactory = "global::Orvane.DelegateFactory";
    public const string DelegateAdapter = "global::Orvane.DelegateAdapter";
    public const string CallbackResult = "global::Orvane.CallbackResult";
    public const string CallbackArguments = "global::Orvane.CallbackArguments";

    static readonly SymbolDisplayFormat CodeFormat = SymbolDisplayFormat.FullyQualifiedFormat.WithMiscellaneousOptions(
        SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers
    );

    /// <summary>The type as generated code writes it, fully qualified.</summary>
    public static string Code(ITypeSymbol type) => type.ToDisplayString(CodeFormat);

    static readonly SymbolDisplayFormat DeclaredFormat = CodeFormat.AddMiscellaneousOptions(
        SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
    );

    /// <summary>The type as a declaration writes it, nullable annotations kept, so that signatures match exactly.</summary>
    public static string Declared(ITypeSymbol type) => type.ToDisplayString(DeclaredFormat);

    /// <summary>
    /// The type of a local that holds a converted argument: the argument's own nullability is dropped (it has
    /// been checked or is passed on as it came), its type arguments' kept, so that it fits the parameter.
    /// </summary>
    public static string Local(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(DeclaredFormat);

    /// <summary>The type as an overload-order signature writes it: qualified, without the global alias.</summary>
    public static string Signature(ITypeSymbol type) => Code(type).Replace("global::", "");

    /// <summary>
    /// The script-visible name of a type: namespace and name joined by points, an enclosing type's name
    /// before a nested one's, a constructed generic type's arguments in angle brackets without blanks,
    /// an array's element name followed by "[]", built-in types by their class-library names.
    /// </summary>
    public static string Global(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array)
            return Global(array.ElementType) + "[" + new string(',', array.Rank - 1) + "]";
        var named = (INamedTypeSymbol)type;
        var builder = new StringBuilder();
        if (named.ContainingType is { } outer)
            builder.Append(Global(outer)).Append('.');
        else if (named.ContainingNamespace is { IsGlobalNamespace: false } ns)
            builder.Append(ns.ToDisplayString()).Append('.');
        builder.Append(named.Name);
        if (named.IsGenericType)
        {
            builder.Append('<');
            if (!named.IsUnboundGenericType)
                builder.Append(string.Join(",", named.TypeArguments.Select(Global)));
            else
                builder.Append(new string(',', named.TypeArguments.Length - 1));
            builder.Append('>');
        }
        return builder.ToString();
    }

    /// <summary>"OrvaneClass_" and the global name, every character that no identifier holds as "_".</summary>
    public static string BindingClass(ITypeSymbol type) => "OrvaneClass_" + Identifier(Global(type));

    public static string Identifier(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
            builder.Append(SyntaxFacts.IsIdentifierPartCharacter(c) ? c : '_');
        return builder.ToString();
    }

    /// <summary>A member name as code writes it, escaped when it is a keyword.</summary>
    public static string Member(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    public static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);

    public static bool IsFrameworkAssembly(IAssemblySymbol? assembly)
    {
        var name = assembly?.Name ?? "";
        return name == "mscorlib" || name == "netstandard" || name == "System" || name.StartsWith("System.");
    }
}
