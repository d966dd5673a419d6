using Orvane.Instruction;

namespace Orvane.Runtime;

/// <summary>The runnable form of one compiled function, bound to its engine and its chunk's tables.</summary>
public sealed partial class ScriptContext
{
    public const int ParameterLength = 128;
    public const int ValueCacheLength = 128;
    public const int StackValueLength = 256;
    public const int VariableValueLength = 128;

    /// <summary>The one argument buffer of every outgoing call.</summary>
    public static readonly ScriptValue[] Parameters = new ScriptValue[ParameterLength];

    public readonly Script m_script;
    public readonly ScriptGlobal m_global;
    public readonly double[] constDouble;
    public readonly long[] constLong;
    public readonly string[] constString;
    public readonly ScriptContext[] constContexts;
    public readonly ScriptClassData[] constClasses;
    public readonly int internalCount;
    public readonly string m_Breviary;
    public readonly ScriptFunctionData m_FunctionData;
    public readonly ScriptInstruction[] m_scriptInstructions;

    public ScriptContext(
        Script script,
        string breviary,
        ScriptFunctionData functionData,
        double[] constDouble,
        long[] constLong,
        string[] constString,
        ScriptContext[] constContexts,
        ScriptClassData[] constClasses
    )
    {
        m_script = script;
        m_global = script.Global;
        m_Breviary = breviary;
        m_FunctionData = functionData;
        this.constDouble = constDouble;
        this.constLong = constLong;
        this.constString = constString;
        this.constContexts = constContexts;
        this.constClasses = constClasses;
        internalCount = functionData.internalCount;
        m_scriptInstructions = functionData.scriptInstructions;
    }

    /// <summary>Runs one activation; only the first <paramref name="length"/> entries of <paramref name="args"/> are arguments.</summary>
    public ScriptValue Execute(
        ScriptValue thisObject,
        ScriptValue[]? args,
        int length,
        InternalValue?[]? internalValues
    ) => throw new NotImplementedException("the interpreter");
}
