using Orvane.Exception;

namespace Orvane.Library;

/// <summary>The global table "userdata": questions about the host types behind script values.</summary>
public static class LibraryUserdata
{
    public static void Load(Script script)
    {
        var map = script.CreateMap();
        map.SetValue("fieldTypeOf", script.CreateFunction(new fieldTypeOf()));
        map.SetValue("isType", script.CreateFunction(new isType()));
        script.SetGlobal("userdata", new ScriptValue(map));
    }

    /// <summary>
    /// The script value of the declared type of a host type's field or property, as the type's
    /// back-end in the registry answers it; a name the back-end does not know is an error.
    /// </summary>
    sealed class fieldTypeOf : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var type = Arguments.At(args, length, 0);
            if (type.scriptValue is not { } owner)
                throw new ExecutionException("fieldTypeOf 参数1必须是宿主类型 : " + type.ValueTypeName);
            return Userdata.HostBridge.FieldTypeOf(owner, Arguments.At(args, length, 1).ToString());
        }
    }

    /// <summary>
    /// Whether the host type of the first value is the host type of the second, derives from it or
    /// implements it. Anything that is not two script objects is simply not of the type.
    /// </summary>
    sealed class isType : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (length < 2 || args[0].scriptValue is not { } value || args[1].scriptValue is not { } type)
                return ScriptValue.False;
            return type.Type.IsAssignableFrom(value.Type) ? ScriptValue.True : ScriptValue.False;
        }
    }
}
