using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

/// <summary>One registry row: the host type, the type whose binding class serves it, its global name.</summary>
sealed class Row(INamedTypeSymbol type, INamedTypeSymbol binding)
{
    public INamedTypeSymbol Type { get; } = type;
    public INamedTypeSymbol Binding { get; } = binding;
    public string GlobalName { get; } = Names.Global(type);
}

/// <summary>One callback row: the callback type and its global name.</summary>
sealed class CallbackRow(INamedTypeSymbol type)
{
    public INamedTypeSymbol Type { get; } = type;
    public string GlobalName { get; } = Names.Global(type);
    public IMethodSymbol Invoke => Type.DelegateInvokeMethod!;
}

sealed class OverloadOrder(INamedTypeSymbol type, string method, IReadOnlyList<string> signatures)
{
    public INamedTypeSymbol Type { get; } = type;
    public string Method { get; } = method;
    public IReadOnlyList<string> Signatures { get; } = signatures;
}

/// <summary>The project's tables, read from its assembly attributes in the order they are written.</summary>
sealed class Table
{
    public List<Row> Rows { get; } = [];
    public List<CallbackRow> Callbacks { get; } = [];
    public List<INamedTypeSymbol> ExtensionClasses { get; } = [];
    public List<OverloadOrder> Orders { get; } = [];
    public List<string> Errors { get; } = [];

    public static Table Read(Compilation compilation)
    {
        var table = new Table();
        foreach (var attribute in compilation.Assembly.GetAttributes())
        {
            var name = attribute.AttributeClass?.ToDisplayString();
            if (name is null || !name.StartsWith(Names.Attributes) || attribute.ConstructorArguments.Length == 0)
                continue;
            if (attribute.ConstructorArguments[0].Value is not INamedTypeSymbol type)
                continue;
            switch (name)
            {
                case Names.BindingAttribute:
                    table.AddRow(type, attribute);
                    break;
                case Names.CallbackAttribute:
                    table.AddCallback(type);
                    break;
                case Names.ExtensionClassAttribute:
                    table.ExtensionClasses.Add(type);
                    break;
                case Names.OverloadOrderAttribute when attribute.ConstructorArguments.Length == 3:
                    var signatures = attribute
                        .ConstructorArguments[2]
                        .Values.Select(v => Overload.Normalise(v.Value as string ?? ""))
                        .ToList();
                    table.Orders.Add(
                        new OverloadOrder(type, attribute.ConstructorArguments[1].Value as string ?? "", signatures)
                    );
                    break;
            }
        }
        table.CheckUnique(table.Rows.Select(r => r.GlobalName), "registered type");
        table.CheckUnique(table.Callbacks.Select(r => r.GlobalName), "callback type");
        return table;
    }

    void AddRow(INamedTypeSymbol type, AttributeData attribute)
    {
        var binding =
            attribute.NamedArguments.FirstOrDefault(a => a.Key == "BindingOf").Value.Value as INamedTypeSymbol ?? type;
        if (type.IsUnboundGenericType || binding.IsUnboundGenericType)
            Errors.Add("The registered type " + type.ToDisplayString() + " must be a closed type");
        else if (type.TypeKind is not (TypeKind.Class or TypeKind.Struct))
            Errors.Add("The registered type " + type.ToDisplayString() + " must be a class or a struct");
        else
            Rows.Add(new Row(type, binding));
    }

    void AddCallback(INamedTypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Delegate || type.IsUnboundGenericType || type.DelegateInvokeMethod is null)
            Errors.Add("The callback type " + type.ToDisplayString() + " must be a closed callback type");
        else if (
            type.DelegateInvokeMethod.Parameters.Any(p => p.RefKind is RefKind.Ref or RefKind.Out)
            || type.DelegateInvokeMethod.ReturnsByRef
        )
            Errors.Add(
                "The callback type "
                    + type.ToDisplayString()
                    + " passes values by reference, which adapters cannot carry"
            );
        else
            Callbacks.Add(new CallbackRow(type));
    }

    void CheckUnique(IEnumerable<string> names, string kind)
    {
        foreach (var group in names.GroupBy(n => n).Where(g => g.Count() > 1))
            Errors.Add("The " + kind + " " + group.Key + " is listed more than once");
    }
}
