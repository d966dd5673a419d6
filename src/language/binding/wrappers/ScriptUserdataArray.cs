using Orvane.Exception;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>A host array: element access by number besides the members of the array type.</summary>
public sealed class ScriptUserdataArray : ScriptUserdataObject
{
    public readonly Array m_Array;
    public readonly Type m_ElementType;

    public ScriptUserdataArray(Array array, UserdataType type)
        : base(array, type)
    {
        m_Array = array;
        m_ElementType = type.Type.GetElementType() ?? typeof(object);
    }

    public override ScriptValue GetValueByIndex(int key) => ScriptValue.CreateValue(m_Array.GetValue(key));

    public override void SetValueByIndex(int key, ScriptValue value) => m_Array.SetValue(Element(value), key);

    public override ScriptValue GetValue(object key) =>
        Index(key) is { } index ? ScriptValue.CreateValue(m_Array.GetValue(index)) : base.GetValue(key);

    public override void SetValue(object key, ScriptValue value)
    {
        if (Index(key) is { } index)
            m_Array.SetValue(Element(value), index);
        else
            base.SetValue(key, value);
    }

    /// <summary>The value as an element; a value the element type does not accept is refused by name.</summary>
    object? Element(in ScriptValue value) =>
        Util.CanChangeType(value, m_ElementType)
            ? Util.ChangeType(value, m_ElementType)
            : throw new ExecutionException(
                "数组[" + m_ValueType.Name + "] 的元素类型 [" + m_ElementType.Name + "] 不接受 " + value.ValueTypeName
            );

    /// <summary>A number key as an element index, floats rounded half to even; null for any other key.</summary>
    static int? Index(object key) =>
        key switch
        {
            double d => Convert.ToInt32(d),
            long l => checked((int)l),
            int i => i,
            uint u => checked((int)u),
            short s => s,
            ushort s => s,
            sbyte b => b,
            byte b => b,
            float f => Convert.ToInt32(f),
            _ => null,
        };
}
