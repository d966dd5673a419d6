using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

/// <summary>
/// The typed entry of a method set: the first pass of overload resolution (exact counts, list order)
/// written out for calls whose arguments are numbers, booleans and texts. Overloads that no such call
/// can reach in that pass are left out: by-reference ones (a plain value there is a mismatch),
/// variable-argument ones (served in a later pass), and those with a parameter type that refuses all
/// three kinds.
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
                "public bool TryCall(bool isStatic, object? obj, "
                    + Names.ScriptValue
                    + "[] args, int length, out "
                    + Names.ScriptValue
                    + " result)"
            )
        )
        {
            w.Line("result = default;");
            w.Line("if (!global::Orvane.Userdata.FastArguments.AllSimple(args, length))").Line("    return false;");
            var statics = set.Overloads.Where(o => o.IsStatic && Reachable(o)).ToList();
            var instances = set.Overloads.Where(o => !o.IsStatic && Reachable(o)).ToList();
            if (statics.Count > 0)
                using (w.Block("if (isStatic)"))
                    foreach (var overload in statics)
                        EmitOverload(w, model, overload);
            if (instances.Count > 0)
                using (w.Block(statics.Count > 0 ? "else" : "if (!isStatic)"))
                    foreach (var overload in instances)
                        EmitOverload(w, model, overload);
            w.Line("return false;");
        }
    }

    static void EmitOverload(CodeWriter w, BindingModel model, Overload overload)
    {
        var tests = new List<string> { "length == " + overload.Parameters.Count };
        for (var i = 0; i < overload.Parameters.Count; i++)
        {
            var test = ScriptConversion.Accepts(overload.Parameters[i].Type, "args[" + i + "]")!;
            if (test != "true")
                tests.Add(test);
        }
        using (w.Block("if (" + string.Join(" && ", tests) + ")"))
        {
            var locals = new List<string>();
            for (var i = 0; i < overload.Parameters.Count; i++)
            {
                var conversion = ScriptConversion.FromScript(overload.Parameters[i].Type, "args[" + i + "]");
                if (conversion is null)
                {
                    // This overload is the first match, but its conversion is the general path's.
                    w.Line("return false;");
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
        }
    }
}
