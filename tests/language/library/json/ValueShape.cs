using System.Globalization;
using System.Text;

namespace Orvane.Tests.Library;

/// <summary>
/// A value written with its kinds visible (5L for an integer, 5d for a double), so that a test can
/// tell 1 from 1.0 and a text key from a number key in one comparison.
/// </summary>
static class ValueShape
{
    public static string Of(ScriptValue value) =>
        value.valueType switch
        {
            ScriptValue.nullValueType => "null",
            ScriptValue.trueValueType => "true",
            ScriptValue.falseValueType => "false",
            ScriptValue.longValueType => value.longValue.ToString(CultureInfo.InvariantCulture) + "L",
            ScriptValue.doubleValueType => value.doubleValue.ToString("R", CultureInfo.InvariantCulture) + "d",
            ScriptValue.stringValueType => "'" + value.stringValue + "'",
            ScriptValue.scriptValueType => Of(value.scriptValue!),
            _ => "host:" + value.objectValue,
        };

    static string Of(ScriptObject value)
    {
        var text = new StringBuilder();
        switch (value)
        {
            case ScriptArray array:
                text.Append('[').AppendJoin(",", ((IEnumerable<ScriptValue>)array).Select(Of)).Append(']');
                break;
            case ScriptMap map:
                text.Append('{')
                    .AppendJoin(
                        ",",
                        ((IEnumerable<KeyValuePair<object, ScriptValue>>)map).Select(entry =>
                            Key(entry.Key) + ":" + Of(entry.Value)
                        )
                    )
                    .Append('}');
                break;
            default:
                text.Append(value);
                break;
        }
        return text.ToString();
    }

    static string Key(object key) => key is ScriptObject ? key.ToString()! : Of(ScriptValue.CreateValue(key));
}
