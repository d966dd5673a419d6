namespace Orvane.Library;

public static partial class LibraryIO
{
    sealed class unixNow : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(UnixMilliseconds(DateTime.UtcNow));
    }

    /// <summary>Decodes a host byte array; a byte-order mark stays in the text.</summary>
    sealed class toString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var bytes = Bytes(args, length, 0);
            return new(EncodingAt(args, length, 1).GetString(bytes));
        }
    }

    /// <summary>Encodes a text; the bytes come back through the host-value conversion, indexable.</summary>
    sealed class toBytes : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(args, length, 0, "text");
            return ScriptValue.CreateValue(EncodingAt(args, length, 1).GetBytes(text));
        }
    }

    /// <summary>The file's bytes as a plain host value, for handing on to other functions.</summary>
    sealed class readAll : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(File.ReadAllBytes(Text(args, length, 0, "path")));
    }

    sealed class writeAll : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            WriteAllBytes(path, Bytes(args, length, 1));
            return ScriptValue.Null;
        }
    }

    sealed class readAllString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            var encoding = EncodingAt(args, length, 1);
            return new(encoding.GetString(File.ReadAllBytes(path)));
        }
    }

    sealed class writeAllString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            var text = Text(args, length, 1, "text");
            WriteAllBytes(path, EncodingAt(args, length, 2).GetBytes(text));
            return ScriptValue.Null;
        }
    }

    sealed class fileExist : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            length > 0 && File.Exists(args[0].ToString()) ? ScriptValue.True : ScriptValue.False;
    }

    sealed class pathExist : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            length > 0 && Directory.Exists(args[0].ToString()) ? ScriptValue.True : ScriptValue.False;
    }

    /// <summary>Creates the folder with every missing parent; an existing folder is left alone.</summary>
    sealed class createPath : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            if (!Directory.Exists(path))
                Directory.CreateDirectory(path);
            return ScriptValue.Null;
        }
    }

    sealed class deleteFile : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            if (File.Exists(path))
                File.Delete(path);
            return ScriptValue.Null;
        }
    }

    /// <summary>Deletes an empty folder only: a folder with anything in it fails and stays whole.</summary>
    sealed class deletePath : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var path = Text(args, length, 0, "path");
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: false);
            return ScriptValue.Null;
        }
    }

    sealed class getFiles : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(List(args, length, directories: false));
    }

    sealed class getPaths : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(List(args, length, directories: true));
    }

    sealed class workPath : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Directory.GetCurrentDirectory());
    }

    /// <summary>The program itself first, then its arguments, through the host-value conversion (indexable).</summary>
    sealed class lineArgs : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            ScriptValue.CreateValue(Environment.GetCommandLineArgs());
    }
}
