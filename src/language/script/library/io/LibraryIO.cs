using System.Text;
using Orvane.Exception;

namespace Orvane.Library;

/// <summary>
/// The global table "io": whole-file reads and writes, text encodings, file and folder tests, listings,
/// the working folder, the command line and a millisecond clock. Each function is a thin step over the
/// platform; failures reach scripts through the native-function wrapper.
/// </summary>
public static partial class LibraryIO
{
    /// <summary>UTF-8 without a written byte-order mark; a mark in read bytes stays as the unit U+FEFF.</summary>
    public static readonly Encoding DefaultEncoding;

    /// <summary>The platform clock's 100-nanosecond ticks at 1970-01-01 00:00 UTC.</summary>
    public const long BaseTime = 621355968000000000;

    static LibraryIO()
    {
        // Scripts name encodings such as gbk or shift_jis; the platform knows those only once the code
        // page provider is registered.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        DefaultEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    }

    public static void Load(Script script)
    {
        var map = script.CreateMap();
        Add(script, map, "unixNow", new unixNow());
        Add(script, map, "toString", new toString());
        Add(script, map, "toBytes", new toBytes());
        Add(script, map, "readAll", new readAll());
        Add(script, map, "writeAll", new writeAll());
        Add(script, map, "readAllString", new readAllString());
        Add(script, map, "writeAllString", new writeAllString());
        Add(script, map, "fileExist", new fileExist());
        Add(script, map, "pathExist", new pathExist());
        Add(script, map, "createPath", new createPath());
        Add(script, map, "deleteFile", new deleteFile());
        Add(script, map, "deletePath", new deletePath());
        Add(script, map, "getFiles", new getFiles());
        Add(script, map, "getPaths", new getPaths());
        Add(script, map, "workPath", new workPath());
        Add(script, map, "lineArgs", new lineArgs());
        script.SetGlobal("io", new ScriptValue(map));
    }

    static void Add(Script script, ScriptMap map, string name, OrvaneHandle handle) =>
        map.SetValue(name, script.CreateFunction(handle));

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, by integer division of the ticks.</summary>
    public static long UnixMilliseconds(DateTime utc) => (utc.Ticks - BaseTime) / 10000;

    /// <summary>The text of a required argument; a call that leaves it out is refused, not read as "null".</summary>
    static string Text(ScriptValue[] args, int length, int index, string what) =>
        index < length
            ? args[index].ToString()
            : throw new ExecutionException("缺少参数 " + (index + 1) + " : " + what);

    /// <summary>The encoding named by the argument when the count reaches it, else the default.</summary>
    static Encoding EncodingAt(ScriptValue[] args, int length, int index) =>
        index < length ? Encoding.GetEncoding(args[index].ToString()) : DefaultEncoding;

    /// <summary>The host byte array behind the argument; nothing else stands for bytes.</summary>
    static byte[] Bytes(ScriptValue[] args, int length, int index) =>
        Arguments.At(args, length, index).Value as byte[]
        ?? throw new ExecutionException(
            "参数 " + (index + 1) + " 必须是 System.Byte[] : " + Arguments.At(args, length, index).ValueTypeName
        );
}
