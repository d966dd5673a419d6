using System.Collections.Generic;
using System.Linq;

namespace Orvane.Generator;

/// <summary>
/// The typed form of a set's overloads: an overload whose every parameter takes numbers, booleans or
/// texts converts them straight from the script arguments and answers a script value, boxing nothing.
/// It accepts exactly what the overload accepts for such arguments and declines (false, nothing done)
/// every call with another kind of argument, which then takes the general way. By-reference and
/// variable-argument overloads and constructors have no typed form.
/// </summary>
static class TypedCall
{
    public static bool Supports(MethodSet set) => set.Name != "Constructor" && set.Overloads.Any(Reachable);

    static bool Reachable(Overload overload) =>
        overload.Kind != OverloadKind.Constructor
        && !overload.HasRefOut
        && !overload.IsParams
        && overload.Parameters.All(p => ScriptConversion.Accepts(p.Type, "a") is not null);

    public static void Emit(CodeWriter w, BindingModel model, MethodSet set)
    {
        w.Line();
        using (
            w.Block(
                "public bool TryCall(object? obj, int methodIndex, "
                    + Names.ScriptValue
                    + "[] arguments, int length, out "
                    + Names.ScriptValue
                    + " result)"
            )
        )
        {
            w.Line("result = default;");
            w.Line("if (!global::Orvane.Userdata.FastArguments.AllSimple(arguments, length))")
                .Line("    return false;");
            using (w.Block("switch (methodIndex)"))
                for (var i = 0; i < set.Overloads.Count; i++)
                    if (Reachable(set.Overloads[i]))
                        EmitOverload(w, model, set.Overloads[i], i);
            w.Line("return false;");
        }
    }

    static void EmitOverload(CodeWriter w, BindingModel model, Overload overload, int index)
    {
        var tests = new List<string> { "length == " + overload.Parameters.Count };
        for (var i = 0; i < overload.Parameters.Count; i++)
        {
            var test = ScriptConversion.Accepts(overload.Parameters[i].Type, "arguments[" + i + "]")!;
            if (test != "true")
                tests.Add(test);
        }
        w.Open("case " + index + ":");
        w.Line("if (!(" + string.Join(" && ", tests) + "))").Line("    return false;");
        var locals = new List<string>();
        for (var i = 0; i < overload.Parameters.Count; i++)
        {
            var conversion = ScriptConversion.FromScript(overload.Parameters[i].Type, "arguments[" + i + "]");
            if (conversion is null)
            {
                // The overload accepts the call, but the conversion is the general path's.
                w.Line("return false;");
                w.Close();
                return;
            }
            w.Line("var a" + i + " = " + conversion + ";");
            locals.Add("a" + i);
        }
        if (model.Type.IsValueType && overload.Kind == OverloadKind.Method && !overload.Method.IsStatic)
            w.Line("var self = (" + Names.Code(model.Type) + ")obj!;");
        var (expression, isStatement) = BindingEmitter.Invocation(model, overload, locals, locals);
        if (overload.ReturnType is { } returnType && !isStatement)
            w.Line("result = " + ScriptConversion.ToScript(returnType, expression) + ";");
        else
            w.Line(expression + ";").Line("result = " + Names.ScriptValue + ".Null;");
        w.Line("return true;");
        w.Close();
    }
}
