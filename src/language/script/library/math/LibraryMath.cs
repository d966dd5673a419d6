using System.Globalization;

namespace Orvane.Library;

/// <summary>
/// The global table "math": four constants and functions over script numbers. Kind-keeping functions
/// hand back what they do not handle unchanged; the others convert their arguments to doubles.
/// </summary>
public static partial class LibraryMath
{
    public const double PI = 3.141592653589793;
    public const double Deg2Rad = 0.0174532924;
    public const double Rad2Deg = 57.29578;
    public const double Epsilon = 1.401298e-45;

    public static void Load(Script script)
    {
        var map = script.CreateMap();
        map.SetValue("PI", new ScriptValue(PI));
        map.SetValue("Deg2Rad", new ScriptValue(Deg2Rad));
        map.SetValue("Rad2Deg", new ScriptValue(Rad2Deg));
        map.SetValue("Epsilon", new ScriptValue(Epsilon));
        Add(script, map, "min", new min());
        Add(script, map, "max", new max());
        Add(script, map, "abs", new abs());
        Add(script, map, "floor", new floor());
        Add(script, map, "ceil", new ceil());
        Add(script, map, "round", new round());
        Add(script, map, "clamp", new clamp());
        Add(script, map, "sqrt", new sqrt());
        Add(script, map, "pow", new pow());
        Add(script, map, "log", new log());
        Add(script, map, "sin", new sin());
        Add(script, map, "sinh", new sinh());
        Add(script, map, "asin", new asin());
        Add(script, map, "cos", new cos());
        Add(script, map, "cosh", new cosh());
        Add(script, map, "acos", new acos());
        Add(script, map, "tan", new tan());
        Add(script, map, "tanh", new tanh());
        Add(script, map, "atan", new atan());
        script.SetGlobal("math", new ScriptValue(map));
    }

    static void Add(Script script, ScriptMap map, string name, OrvaneHandle handle) =>
        map.SetValue(name, script.CreateFunction(handle));

    /// <summary>
    /// The general conversion to a double: null 0, booleans 1 and 0, texts parsed in the current culture,
    /// host numbers converted; anything else is the platform's cast error. Script numbers take no detour.
    /// </summary>
    internal static double ToDouble(in ScriptValue value) =>
        value.tag switch
        {
            ScriptValue.doubleValueType => BitConverter.Int64BitsToDouble(value.number),
            ScriptValue.longValueType => value.number,
            _ => Convert.ToDouble(value.Value, CultureInfo.CurrentCulture),
        };

    /// <summary>The general conversion to a 64-bit integer: doubles round half to even and fail out of range.</summary>
    internal static long ToLong(in ScriptValue value) =>
        value.tag switch
        {
            ScriptValue.longValueType => value.number,
            ScriptValue.doubleValueType => Convert.ToInt64(BitConverter.Int64BitsToDouble(value.number)),
            _ => Convert.ToInt64(value.Value, CultureInfo.CurrentCulture),
        };

    static double Number(ScriptValue[] args, int length, int index) => ToDouble(Arguments.At(args, length, index));
}
