/*
 * Checks the script library table `userdata` the way a script reaches it: `Call` looks a function
 * up by name in the global table and invokes it with a null `this`, so results come back as script
 * values and failures as `ExecutionException`.
 */
using Orvane.Exception;
using Xunit;

namespace Orvane.Tests.Library;

public class UserdataTests
{
    readonly Script m_Script = new();

    ScriptValue Call(string name, params ScriptValue[] args) =>
        m_Script.GetGlobal("userdata").GetValue(name).Call(ScriptValue.Null, args, args.Length);

    [Fact]
    public void IsType_asks_whether_the_first_host_type_is_assignable_to_the_second()
    {
        var array = new ScriptValue(m_Script.CreateArray());
        var map = new ScriptValue(m_Script.CreateMap());
        var instance = new ScriptValue(new ScriptInstance(ObjectType.Instance, m_Script.TypeObjectValue));

        Assert.True(Call("isType", array, array).IsTrue);
        // The order of arguments matters: array against a plain instance is true and the reverse
        // false, while array and map are unrelated.
        Assert.True(Call("isType", array, instance).IsTrue);
        Assert.True(Call("isType", instance, array).IsFalse);
        Assert.True(Call("isType", array, map).IsFalse);
        // A missing argument, a number or a string gives false and raises nothing.
        Assert.True(Call("isType", array).IsFalse);
        Assert.True(Call("isType", new ScriptValue(1L), array).IsFalse);
        Assert.True(Call("isType", array, new ScriptValue("Array")).IsFalse);
    }

    [Fact]
    public void FieldTypeOf_refuses_what_is_no_member_of_a_host_type()
    {
        var notAType = Assert.Throws<ExecutionException>(() => Call("fieldTypeOf", new ScriptValue(1L), new("x")));
        Assert.Contains("fieldTypeOf 参数1必须是宿主类型 : Number", notAType.Message);
        var noMember = Assert.Throws<ExecutionException>(() =>
            Call("fieldTypeOf", new ScriptValue(m_Script.CreateMap()), new("x"))
        );
        Assert.Contains("Name:[x] not exist", noMember.Message);
    }
}
