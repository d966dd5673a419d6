using Orvane.Exception;

namespace Orvane.Library;

public static partial class LibraryJson
{
    /// <summary>
    /// The JSON text of a value, as "encode" writes it: the values' own JSON writer, which escapes keys,
    /// writes numbers in the invariant culture and stops on data nested too deeply or containing itself.
    /// JSON has no NaN or infinities, so a value holding one is refused instead of written as text that
    /// no reader takes back.
    /// </summary>
    public static string Encode(ScriptValue value, bool supportKeyNumber)
    {
        CheckNumbers(value, supportKeyNumber);
        return value.ToJson(supportKeyNumber);
    }

    /// <summary>
    /// Walks what the writer will write: array elements, map entries and instance members, less the
    /// functions and direct self-entries that the writer leaves out. With number keys a double key is
    /// written bare and must be finite too.
    /// </summary>
    static void CheckNumbers(in ScriptValue value, bool supportKeyNumber)
    {
        if (value.tag == ScriptValue.doubleValueType)
        {
            CheckFinite(value.doubleValue);
            return;
        }
        switch (value.scriptValue)
        {
            case ScriptArray array:
            {
                using var _ = NestingGuard.Enter();
                for (var i = 0; i < array.m_Length; i++)
                    CheckNumbers(array.m_Objects[i], supportKeyNumber);
                break;
            }
            case ScriptMap map:
            {
                using var _ = NestingGuard.Enter();
                var entries = map.GetEnumerator();
                while (entries.MoveNext())
                {
                    if (Skipped(map, entries.Value))
                        continue;
                    if (supportKeyNumber && entries.Key.tag == ScriptValue.doubleValueType)
                        CheckFinite(entries.Key.doubleValue);
                    CheckNumbers(entries.Value, supportKeyNumber);
                }
                break;
            }
            case ScriptInstance instance when instance.ObjectType == ObjectType.Instance:
            {
                using var _ = NestingGuard.Enter();
                foreach (var (_, member) in instance.m_Values)
                    if (!Skipped(instance, member))
                        CheckNumbers(member, supportKeyNumber);
                break;
            }
        }
    }

    static bool Skipped(ScriptObject owner, in ScriptValue value) =>
        value.tag == ScriptValue.scriptValueType
        && (value.reference is ScriptFunction || ReferenceEquals(value.reference, owner));

    static void CheckFinite(double value)
    {
        if (!double.IsFinite(value))
            throw new ExecutionException("Json编码, 数值没有 JSON 形式 : " + NumberText.FormatInvariant(value));
    }
}
