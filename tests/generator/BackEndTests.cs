/*
 * Runs each script twice, once in an engine with generated bindings and once in one that works by
 * reflection, and compares the result texts. Engines builds both engines and turns a script's
 * result or its ExecutionException into text. The reflective engine uses the same host types
 * compiled into a second assembly, so static state such as the Preferences store or the Dice
 * generator is separate for each back-end. That state outlives an engine, though, and carries over
 * from one row to the next.
 */
namespace Orvane.Generator.Tests;

/// <summary>The same scripts through the generated bindings and through reflection give the same results.</summary>
public class BackEndTests
{
    /// <summary>
    /// Each row holds a script and its result text. Rows must not rely on what other rows leave
    /// behind: they set the seeds and keys they need, and the keys read for their defaults (b, g
    /// and t) are written by no row. The RandomWeight row needs no seed, because with weights 0, 5,
    /// 0 the draw lies in 1 to 5 and the running sum first reaches it at index 1.
    /// </summary>
    public static TheoryData<string, string> Cases =>
        new()
        {
            {
                "Preferences.DeleteAll() Preferences.SetInt(\"a\", 5) return Preferences.GetInt(\"a\") + Preferences.GetInt(\"b\", 9)",
                "14"
            },
            {
                "Preferences.SetFloat(\"f\", 2.5) return Preferences.GetFloat(\"f\") + Preferences.GetFloat(\"g\")",
                "2.5"
            },
            {
                "Preferences.SetString(\"s\", \"x\") return Preferences.GetString(\"s\") + Preferences.GetString(\"t\", \"d\") + Preferences.HasKey(\"s\")",
                "xdtrue"
            },
            { "return Preferences.GetInt()", "error" },
            { "Dice.Seed = 7 var a = Dice.Roll(1000) Dice.Seed = 7 return a == Dice.Roll(1000)", "true" },
            { "return Dice.RandomWeight(0, 5, 0) + \" \" + Dice.Count() + \" \" + Dice.Count(1, 2, 3)", "1 0 3" },
            { "var t = SpineTile() t.id = 4 t.name = \"n\" t.x = 2.5 return t.id + t.name + t.x", "4n2" },
            { "var t = SpineTile() t.status = 2 return t.status", "Done" },
            { "var t = Tile() t.hide = true t.hide = true t.hide = false return t.Updates", "2" },
            {
                "var t = Tile() var seen = [] t.add_Moved(function(x) { seen.add(x) }) t.Step(2) t.Step(3) return seen",
                "[2,5]"
            },
            {
                "var t = SpineTile() t.CurrentAnimation = \"run\" return t.CurrentAnimation + Tile().CurrentAnimation",
                "run"
            },
            {
                "var t = SpineTile() return t.CompareTag(\"tile\") + \" \" + t.IdleName + \" \" + SpineTile.IdleName + \" \" + t.Root",
                "true idle idle root"
            },
            {
                "var t = SpineTile() return t.Label(\"a\", \"b\") + t.Label(\"c\") + t.Label(Tile(), \"d\")",
                "name:btext:ctile:d"
            },
            { "var m = {} var ok = SpineTile.Parse(\"3,4\", m) return ok + \" \" + m.value", "true (3, 4)" },
            { "var m = {} SpineTile.Parse(\"x\", m) return m.value", "(0, 0)" },
            {
                "var t = SpineTile() t.name = \"me\" var m = {} return t.TryFind(\"me\", m) + \" \" + m.value.id + t.TryFind(\"other\", m) + m.value",
                "true 0falsenull"
            },
            {
                "var t = SpineTile() var m = {} SpineTile.Parse(\"1,2\", m) var c = {value = 2} t.Move(m.value, c) return t.x + \",\" + t.y + \",\" + c.value",
                "1,2,3"
            },
            {
                "var m = {} SpineTile.Parse(\"1,-2\", m) var p = m.value return p.Length + \" \" + p.Scaled(3) + \" \" + p.X",
                "3 (3, -6) 1"
            },
            {
                "var t = SpineTile() return t.Equals(t) + \" \" + t.Equals(Tile()) + \" \" + t.ToString()",
                "true false Tile(0)"
            },
            {
                "var c = Counter.OfNumbers() c.Increment(3) c.Increment(2) return c.Count + c.Kind + Counter.OfTexts().Kind",
                "5Int32String"
            },
            { "var a = Rgba(1, 0, 0, 1) return a.r + a.g + \" \" + a.Brightness", "1 0.333333343267441" },
            { "return Callbacks.Combine(function(a, b) { return a * b }, 6, 7)", "42" },
            { "return Callbacks.Text(function() { return 3 }) + Callbacks.Text(function() { })", "3null" },
            {
                "return Callbacks.Test(function() { return 1 }) + \" \" + Callbacks.Test(function() { return true })",
                "false true"
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BothBackEndsAgree(string source, string expected)
    {
        // A fresh engine for each run keeps script globals from leaking between rows or back-ends.
        var generated = Engines.Run(Engines.Generated(), source);
        var reflective = Engines.Run(Engines.Reflective(), source);
        // Comparing the two back-ends first makes a difference between them show up as such, and
        // it covers error messages too, which must match word for word.
        Assert.Equal(reflective, generated);
        // The word error stands for any script error, since the full text was already compared
        // above. An exception other than ExecutionException is not turned into text and fails the
        // test.
        if (expected == "error")
            Assert.StartsWith("error: ", generated);
        else
            Assert.Equal(expected, generated);
    }
}
