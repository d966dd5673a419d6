using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

/// <summary>
/// Fixes the descriptor order of each set, which decides the overload that runs when several accept
/// the same script arguments: first the orders the table gives; for a set of the class library, whose
/// declaration order is not chosen with scripts in mind, overloads taking 64-bit floats or integers
/// come first and those taking booleans or characters last, so that a script number reaches the
/// widest number form; otherwise the declaration order, own members before inherited ones.
/// </summary>
static class OverloadOrdering
{
    public static void Apply(BindingModel model, IReadOnlyList<OverloadOrder> orders, List<string> errors)
    {
        foreach (var set in model.Methods.Append(model.Constructors))
        {
            var name = set == model.Constructors ? ".ctor" : set.Name;
            var order = orders.FirstOrDefault(o =>
                o.Type.Equals(model.Type, SymbolEqualityComparer.Default) && o.Method == name
            );
            if (order is not null)
                Fix(model, set, order, errors);
            else if (
                set.Overloads.Count > 1
                && set.Overloads.All(o => Names.IsFrameworkAssembly(o.Method.ContainingAssembly))
            )
                Rank(set);
        }
        foreach (var order in orders)
            if (
                order.Type.Equals(model.Type, SymbolEqualityComparer.Default)
                && order.Method != ".ctor"
                && model.Methods.All(s => s.Name != order.Method)
            )
                errors.Add(
                    "The overload order for "
                        + model.TypeName
                        + "."
                        + order.Method
                        + " names a method the binding does not have"
                );
    }

    static void Fix(BindingModel model, MethodSet set, OverloadOrder order, List<string> errors)
    {
        var first = new List<Overload>();
        foreach (var signature in order.Signatures)
        {
            var overload = set.Overloads.FirstOrDefault(o => o.Signature == signature && !first.Contains(o));
            if (overload is null)
                errors.Add(
                    "The overload order for "
                        + model.TypeName
                        + "."
                        + order.Method
                        + " names ("
                        + signature
                        + "), which the binding does not have"
                );
            else
                first.Add(overload);
        }
        var rest = set.Overloads.Where(o => !first.Contains(o)).ToList();
        set.Overloads.Clear();
        set.Overloads.AddRange(first);
        set.Overloads.AddRange(rest);
    }

    static void Rank(MethodSet set)
    {
        var ranked = set.Overloads.OrderBy(Weight).ToList();
        set.Overloads.Clear();
        set.Overloads.AddRange(ranked);
    }

    static int Weight(Overload overload)
    {
        var kinds = overload.Parameters.Select(p => p.Type.SpecialType).ToList();
        if (kinds.Any(k => k is SpecialType.System_Double or SpecialType.System_Int64))
            return 0;
        return kinds.Any(k => k is SpecialType.System_Boolean or SpecialType.System_Char) ? 2 : 1;
    }
}
