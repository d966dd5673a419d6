namespace Orvane.Userdata;

/// <summary>A generated overload: invoked by its index through the per-method class.</summary>
public class FunctionDataFastMethod : FunctionData
{
    public readonly OrvaneFastReflectMethod FastMethod;
    public readonly int MethodIndex;
    readonly OrvaneFastReflectDirect? direct;

    public FunctionDataFastMethod(OrvaneFastReflectMethodInfo info, OrvaneFastReflectMethod fastMethod)
    {
        FastMethod = fastMethod;
        MethodIndex = info.MethodIndex;
        ParameterType = info.ParameterType;
        RefOuts = info.RefOut;
        ParamType = info.ParamType;
        IsParams = info.ParamType is not null;
        ParameterCount = IsParams ? info.ParameterType.Length - 1 : info.ParameterType.Length;
        RequiredNumber = ParameterCount;
        HasRefOut = Array.IndexOf(info.RefOut, true) >= 0;
        Finish();
        if (!HasRefOut && !IsParams)
            direct = fastMethod as OrvaneFastReflectDirect;
    }

    protected override object? Perform(object? target, object?[] args) => FastMethod.Call(target, MethodIndex, args);

    public override bool TryCallDirect(object? target, ScriptValue[] arguments, int length, out ScriptValue result)
    {
        if (direct is not null && length == ParameterCount)
            return direct.TryCall(target, MethodIndex, arguments, length, out result);
        result = default;
        return false;
    }
}

public sealed class FunctionDataFastMethodWithRefOut(
    OrvaneFastReflectMethodInfo info,
    OrvaneFastReflectMethod fastMethod
) : FunctionDataFastMethod(info, fastMethod);
