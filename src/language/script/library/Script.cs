using System.Text;
using Orvane.Exception;
using Orvane.Instruction;
using Orvane.Runtime;
using Orvane.Serialize;

namespace Orvane;

/// <summary>
/// One script engine: the global table, the seven built-in classes, the module search paths and the
/// stack of running call positions. Nothing is shared between engines except the interpreter's pools.
/// </summary>
public sealed partial class Script
{
    public static readonly Encoding UTF8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    public const string Undefined = "Undefined";
    public const string GLOBAL_NAME = "_G";
    public const string GLOBAL_SCRIPT = "_SCRIPT";
    public const string GLOBAL_VERSION = "_VERSION";
    public const int BindingFlag = 124;

    readonly List<string> m_SearchPath = [];

    // The running call positions, oldest first. Every call that leaves the interpreter pushes and pops
    // one, so a popped entry is left in place (its text is a chunk's name, which the chunk keeps anyway).
    StackInfo[] m_StackInfos = new StackInfo[16];
    int m_StackInfoCount;

    public ScriptGlobal Global { get; }
    public ScriptTypeObject TypeObject { get; set; }
    public ScriptValue TypeObjectValue { get; set; }
    public ScriptBasicType TypeBoolean { get; set; }
    public ScriptValue TypeBooleanValue { get; set; }
    public ScriptBasicType TypeNumber { get; set; }
    public ScriptValue TypeNumberValue { get; set; }
    public ScriptBasicType TypeString { get; set; }
    public ScriptValue TypeStringValue { get; set; }
    public ScriptBasicType TypeArray { get; set; }
    public ScriptValue TypeArrayValue { get; set; }
    public ScriptBasicType TypeMap { get; set; }
    public ScriptValue TypeMapValue { get; set; }
    public ScriptBasicType TypeFunction { get; set; }
    public ScriptValue TypeFunctionValue { get; set; }

    public Script()
    {
        Global = new ScriptGlobal();
        TypeObject = new ScriptTypeObject("Object");
        TypeObjectValue = new ScriptValue(TypeObject);
        Global.SetValue(TypeObject.TypeName, TypeObjectValue);
        (TypeBoolean, TypeBooleanValue) = BasicType("Bool");
        (TypeNumber, TypeNumberValue) = BasicType("Number");
        (TypeString, TypeStringValue) = BasicType("String");
        (TypeArray, TypeArrayValue) = BasicType("Array");
        (TypeMap, TypeMapValue) = BasicType("Map");
        (TypeFunction, TypeFunctionValue) = BasicType("Function");
        Global.SetValue(GLOBAL_NAME, new ScriptValue(Global));
        Global.SetValue(GLOBAL_SCRIPT, ScriptValue.CreateValue(this));
        Global.SetValue(GLOBAL_VERSION, ScriptValue.CreateValue(typeof(Version)));
        Userdata.TypeManager.PushAssembly(typeof(object).Assembly);
        Userdata.TypeManager.PushAssembly(typeof(System.Net.Sockets.Socket).Assembly);
        Userdata.TypeManager.PushAssembly(typeof(Script).Assembly);
        LoadClassMethods();
        LoadLibrary();
    }

    (ScriptBasicType, ScriptValue) BasicType(string name)
    {
        var type = new ScriptBasicType(name, TypeObjectValue);
        var value = new ScriptValue(type);
        Global.SetValue(name, value);
        return (type, value);
    }

    public void NewNameGlobal(string name, string newName) => Global.SetValue(newName, Global.GetValue(name));

    public ScriptValue LoadFile(string path) => LoadFile(path, UTF8);

    /// <summary>
    /// Reads the whole file and loads it with the path, as written, for chunk name. A file that reports
    /// no length loads as empty without being read: a device or a pipe named by a script would
    /// otherwise block or never end.
    /// </summary>
    public ScriptValue LoadFile(string path, Encoding encoding) =>
        new FileInfo(path).Length == 0 ? ScriptValue.Null : LoadBuffer(path, File.ReadAllBytes(path), encoding);

    public ScriptValue LoadBuffer(byte[]? buffer) => LoadBuffer(Undefined, buffer, UTF8);

    public ScriptValue LoadBuffer(string breviary, byte[]? buffer) => LoadBuffer(breviary, buffer, UTF8);

    /// <summary>A first byte 0 marks a compiled chunk; anything else is source text in the encoding.</summary>
    public ScriptValue LoadBuffer(string breviary, byte[]? buffer, Encoding encoding)
    {
        if (buffer is null || buffer.Length == 0)
            return ScriptValue.Null;
        var chunk =
            buffer[0] == 0
                ? Deserializer.Deserialize(buffer)
                : Serializer.Serialize(breviary, encoding.GetString(buffer), null);
        return Execute(breviary, chunk);
    }

    public ScriptValue LoadString(string? buffer) => LoadString(Undefined, buffer);

    public ScriptValue LoadString(string breviary, string? buffer) =>
        string.IsNullOrEmpty(buffer)
            ? ScriptValue.Null
            : Execute(breviary, Serializer.Serialize(breviary, buffer, null));

    /// <summary>Makes one context per function of the chunk, then runs the main function once.</summary>
    public ScriptValue Execute(string breviary, SerializeData data)
    {
        var contexts = new ScriptContext[data.Functions.Length];
        for (var i = 0; i < contexts.Length; i++)
            contexts[i] = Context(breviary, data, data.Functions[i], contexts);
        var main = Context(breviary, data, data.Context, contexts);
        return main.Execute(ScriptValue.Null, null, 0, null);
    }

    ScriptContext Context(string breviary, SerializeData data, ScriptFunctionData function, ScriptContext[] contexts) =>
        new(this, breviary, function, data.ConstDouble, data.ConstLong, data.ConstString, contexts, data.Classes);

    public void PushSearchPath(string path)
    {
        if (!m_SearchPath.Contains(path, StringComparer.Ordinal))
            m_SearchPath.Add(path);
    }

    public ScriptValue LoadSearchPathFile(string fileName)
    {
        foreach (var path in m_SearchPath)
        {
            var file = path + "/" + fileName;
            if (File.Exists(file))
                return LoadFile(file);
        }
        throw new ExecutionException("require 找不到文件 : " + fileName);
    }

    public void SetGlobal(string key, ScriptValue value) => Global.SetValue(key, value);

    public ScriptValue GetGlobal(string key) => Global.GetValue(key);

    public bool HasGlobal(string key) => Global.HasValue(key);

    public ScriptArray CreateArray() => new(this);

    public ScriptMap CreateMap() => new(this);

    public ScriptType CreateType(string typeName, ScriptValue parent) => new(typeName, parent);

    public ScriptValue CreateFunction(OrvaneHandle value) => new(new ScriptHandleFunction(this, value));

    public ScriptValue call(string name, params object?[] args) => GetGlobal(name).call(ScriptValue.Null, args);

    public ScriptValue Call(string name, ScriptValue[] args, int length) =>
        GetGlobal(name).Call(ScriptValue.Null, args, length);

    public void PushStackInfo(string breviary, int line)
    {
        var count = m_StackInfoCount;
        if (count == m_StackInfos.Length)
            Array.Resize(ref m_StackInfos, count * 2);
        // A call site pushes the same chunk name at the same depth call after call: rewriting only
        // the line then spares the store of the name.
        ref var entry = ref m_StackInfos[count];
        if ((object?)entry.Breviary == breviary)
            entry.Line = line;
        else
            entry = new StackInfo(breviary, line);
        m_StackInfoCount = count + 1;
    }

    public void PopStackInfo()
    {
        if (m_StackInfoCount == 0)
            throw new InvalidOperationException("Stack empty.");
        m_StackInfoCount--;
    }

    public StackInfo GetStackInfo() => m_StackInfoCount > 0 ? m_StackInfos[m_StackInfoCount - 1] : default;

    /// <summary>All running call positions, most recent first.</summary>
    public StackInfo[] GetStackInfos()
    {
        var positions = m_StackInfos.AsSpan(0, m_StackInfoCount).ToArray();
        Array.Reverse(positions);
        return positions;
    }
}

/// <summary>The engine's version, read by scripts as the members of "_VERSION".</summary>
public static class Version
{
    public const string version = "2.0.3";
    public const string date = "2020-01-09";
}
