namespace Stage;

/// <summary>The kinds of value that cross the Java bridge, as a Java signature names them.</summary>
public enum JavaType
{
    Void,
    Boolean,
    Int,
    Long,
    Float,
    String,

    /// <summary>A reference to a Java object or class: a <see cref="JavaObject"/> handle, or null.</summary>
    Object,
}

internal static class JavaTypes
{
    public static string Name(JavaType type) =>
        type switch
        {
            JavaType.Void => "void",
            JavaType.Boolean => "boolean",
            JavaType.Int => "int",
            JavaType.Long => "long",
            JavaType.Float => "float",
            JavaType.String => "String",
            _ => "Object",
        };

    /// <summary>The Java type a C# argument stands for; null stands for any reference.</summary>
    public static JavaType? Of(object? value) =>
        value switch
        {
            null => null,
            bool => JavaType.Boolean,
            int => JavaType.Int,
            long => JavaType.Long,
            float => JavaType.Float,
            string => JavaType.String,
            double => JavaType.Float,
            JavaObject => JavaType.Object,
            _ => throw new JavaException(
                "a "
                    + value.GetType().Name
                    + " cannot cross the Java bridge: pass text, a number, bool or a Java handle"
            ),
        };

    /// <summary>The Java type that a C# result type asks for.</summary>
    public static JavaType For(Type type) =>
        type == typeof(bool) ? JavaType.Boolean
        : type == typeof(int) ? JavaType.Int
        : type == typeof(long) ? JavaType.Long
        : type == typeof(float) ? JavaType.Float
        : type == typeof(string) ? JavaType.String
        : typeof(JavaObject).IsAssignableFrom(type) ? JavaType.Object
        : throw new JavaException("the Java bridge has no counterpart of " + type.Name);

    /// <summary>
    /// Whether an argument fits a parameter: null fits text and objects; an int fits a long, and a long an int
    /// when its value does; a double fits a float, and an int or a long when it is a whole number they hold
    /// (script numbers arrive as doubles and longs).
    /// </summary>
    public static bool Fits(object? value, JavaType parameter) =>
        value switch
        {
            null => parameter is JavaType.String or JavaType.Object,
            int => parameter is JavaType.Int or JavaType.Long,
            long number => parameter == JavaType.Long
                || parameter == JavaType.Int && number is >= int.MinValue and <= int.MaxValue,
            double number => parameter == JavaType.Float
                || parameter == JavaType.Int
                    && double.IsInteger(number)
                    && number is >= int.MinValue and <= int.MaxValue
                || parameter == JavaType.Long && double.IsInteger(number) && Math.Abs(number) < 9.2e18,
            _ => Of(value) == parameter,
        };

    /// <summary>True when the argument is of the parameter's own kind, not one that converts to it.</summary>
    public static bool IsExact(object? value, JavaType parameter) =>
        value is null || value is not double && Of(value) == parameter;

    public static object? Convert(object? value, JavaType parameter) =>
        (value, parameter) switch
        {
            (int small, JavaType.Long) => (long)small,
            (long large, JavaType.Int) => (int)large,
            (double wide, JavaType.Float) => (float)wide,
            (double whole, JavaType.Int) => (int)whole,
            (double whole, JavaType.Long) => (long)whole,
            _ => value,
        };

    public static string Signature(IEnumerable<JavaType> parameters) =>
        "(" + string.Join(", ", parameters.Select(Name)) + ")";

    public static string ArgumentSignature(object?[] args) =>
        "(" + string.Join(", ", args.Select(a => Of(a) is { } type ? Name(type) : "null")) + ")";
}
