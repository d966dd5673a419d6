namespace Orvane.LibraryV1;

/// <summary>
/// The older global names of the basis functions. Each alias copies the value its global holds when
/// the set is loaded: replacing "toString" later leaves "tostring" as it was.
/// </summary>
public static class LibraryBasis
{
    static readonly (string Alias, string Name)[] Aliases =
    [
        ("is_bool", "isBoolean"),
        ("is_number", "isNumber"),
        ("is_double", "isDouble"),
        ("is_long", "isLong"),
        ("is_string", "isString"),
        ("is_function", "isFunction"),
        ("is_array", "isArray"),
        ("is_table", "isMap"),
        ("is_userdata", "isUserdata"),
        ("tostring", "toString"),
        ("tosbyte", "toInt8"),
        ("tobyte", "toUint8"),
        ("toshort", "toInt16"),
        ("toushort", "toUint16"),
        ("toint", "toInt32"),
        ("touint", "toUint32"),
        ("tolong", "toInt64"),
        ("toulong", "toUint64"),
        ("tofloat", "toFloat"),
        ("todouble", "toNumber"),
        ("tonumber", "toNumber"),
        ("toenum", "toEnum"),
        ("typeof", "typeOf"),
    ];

    public static void Load(Script script)
    {
        foreach (var (alias, name) in Aliases)
            script.NewNameGlobal(name, alias);
    }
}
