using Orvane;
using Orvane.Client;
using OrvaneProto.Table;

namespace OrvaneProto.Commons;

/// <summary>
/// Reads binary table files into script maps by a row layout that the scripts define as a global: an
/// array with one element per field ("Name", "Type", "Array", "L10N"). Localised text fields take the
/// texts of the script function "GetAllL10NValues".
/// </summary>
public static class OrvaneSerializer
{
    public const string BOOL = "bool";
    public const string INT8 = "int8";
    public const string UINT8 = "uint8";
    public const string INT16 = "int16";
    public const string UINT16 = "uint16";
    public const string INT32 = "int32";
    public const string UINT32 = "uint32";
    public const string INT64 = "int64";
    public const string UINT64 = "uint64";
    public const string FLOAT = "float";
    public const string DOUBLE = "double";
    public const string STRING = "string";
    public const string DATETIME = "datetime";
    public const string BYTES = "bytes";

    public const string Index = "Index";
    public const string Name = "Name";
    public const string Type = "Type";
    public const string Array = "Array";
    public const string L10N = "L10N";
    public const string Attribute = "Attribute";
    public const string Language = "Language";

    /// <summary>
    /// The localised texts by "file.key.field", filled from the scripts once and kept until
    /// <see cref="ResetL10NValues"/>; a restart of the script host does not make it stale.
    /// </summary>
    public static readonly Dictionary<string, string> l10nValues = [];

    public static bool initL10NValues;

    /// <summary>Reads a whole table into dataArray by key, patching rows it already holds; the reader is disposed.</summary>
    public static ScriptMap ReadDatas(
        string fileName,
        OrvaneReader reader,
        ScriptMap dataArray,
        string layoutTableName,
        string keyName,
        string MD5
    )
    {
        using (reader)
        {
            InitL10NValues();
            var script = dataArray.m_Script;
            var rows = TableUtil.ReadHead(reader, fileName, MD5);
            var layout = Layout(script, layoutTableName);
            for (var i = 0; i < rows; i++)
            {
                var row = Read(fileName, keyName, script, reader, layout);
                var key = row.GetValue(keyName);
                row.SetValue("ID", key);
                var hostKey = key.Value;
                if (hostKey is not null && dataArray.GetValue(hostKey).Get<ScriptMap>() is { } existing)
                    foreach (var (name, value) in row)
                        existing.SetValue(name, value);
                else if (hostKey is not null)
                    dataArray.SetValue(hostKey, new ScriptValue(row));
                else
                    throw new InvalidDataException(
                        "The table " + fileName + " has a row without a value of its key field " + keyName
                    );
            }
        }
        return dataArray;
    }

    /// <summary>One row or nested record as a new script map, by the layout's fields in order.</summary>
    public static ScriptMap Read(
        string fileName,
        string keyName,
        Script script,
        OrvaneReader reader,
        ScriptArray layout
    )
    {
        var map = script.CreateMap();
        var keyPart = "";
        for (var i = 0; i < layout.Length; i++)
        {
            var field = layout.GetValue(i);
            var name = field.GetValue(Name).ToString();
            var type = field.GetValue(Type).ToString();
            ScriptValue value;
            if (field.GetValue(Array).IsTrue)
            {
                var count = reader.ReadCount("element count of " + fileName + "." + name);
                var list = script.CreateArray();
                for (var j = 0; j < count; j++)
                    list.Add(ReadObject(fileName, keyName, script, reader, type));
                value = new ScriptValue(list);
            }
            else if (field.GetValue(L10N).IsTrue)
            {
                var source = reader.ReadString();
                value = new ScriptValue(
                    l10nValues.TryGetValue(fileName + "." + keyPart + "." + name, out var text) ? text : source
                );
            }
            else if (name == keyName)
            {
                value = ReadObject(fileName, keyName, script, reader, type);
                keyPart = value.ToString();
            }
            else
                value = ReadObject(fileName, keyName, script, reader, type);
            map.SetValue(name, value);
        }
        return map;
    }

    /// <summary>One value: a basic type, else a nested record whose layout is the global of that name.</summary>
    public static ScriptValue ReadObject(
        string fileName,
        string keyName,
        Script script,
        OrvaneReader reader,
        string type
    )
    {
        var basic = ReadField(reader, type);
        if (basic is not null)
            return ScriptValue.CreateValue(basic);
        return new ScriptValue(Read(fileName, keyName, script, reader, Layout(script, type)));
    }

    /// <summary>One basic value by its type name in any letter case; none for any other name.</summary>
    public static object? ReadField(OrvaneReader reader, string type) =>
        type.ToLowerInvariant() switch
        {
            BOOL => reader.ReadBool(),
            INT8 => reader.ReadInt8(),
            UINT8 => reader.ReadUInt8(),
            INT16 => reader.ReadInt16(),
            UINT16 => reader.ReadUInt16(),
            INT32 => reader.ReadInt32(),
            UINT32 => reader.ReadUInt32(),
            INT64 => reader.ReadInt64(),
            UINT64 => reader.ReadUInt64(),
            FLOAT => reader.ReadFloat(),
            DOUBLE => reader.ReadDouble(),
            STRING => reader.ReadString(),
            DATETIME => reader.ReadDateTime(),
            BYTES => reader.ReadBytes(),
            _ => null,
        };

    /// <summary>Fills the localised-text cache from "GetAllL10NValues" once: each text key's "Value" member.</summary>
    public static void InitL10NValues()
    {
        if (initL10NValues)
            return;
        initL10NValues = true;
        l10nValues.Clear();
        if (HostScripts.Call("GetAllL10NValues").Get<ScriptMap>() is not { } all)
            return;
        foreach (var (key, value) in all)
            if (key is string text)
                l10nValues[text] = value.GetValue("Value").ToString();
    }

    public static void ResetL10NValues() => initL10NValues = false;

    static ScriptArray Layout(Script script, string name) =>
        script.GetGlobal(name).Get<ScriptArray>()
        ?? throw new InvalidDataException("The table layout " + name + " is not a script array global");
}
