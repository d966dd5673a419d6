namespace Stage;

/// <summary>A static or instance method body: the instance (none for a static method) and the converted arguments.</summary>
public delegate object? JavaMethodBody(JavaObject? self, object?[] args);

/// <summary>
/// A class that the Java bridge knows by its Java name: its constructors, its static and instance methods with
/// their signatures, and its fields with their types and first values. Methods overload by parameter types, as
/// in Java. The bodies are ours; the bridge checks every call against the declared signatures.
/// </summary>
public sealed class JavaClassDefinition
{
    internal sealed record MethodEntry(
        string Name,
        bool IsStatic,
        JavaType Result,
        JavaType[] Parameters,
        JavaMethodBody Body
    );

    internal sealed record FieldEntry(string Name, bool IsStatic, JavaType Type, object? Initial);

    readonly List<MethodEntry> m_Methods = [];
    readonly Dictionary<string, FieldEntry> m_Fields = new(StringComparer.Ordinal);

    public JavaClassDefinition(string javaName)
    {
        if (string.IsNullOrWhiteSpace(javaName))
            throw new ArgumentException("a Java class needs a name", nameof(javaName));
        JavaName = javaName;
    }

    /// <summary>The class's full Java name, dots between the package parts.</summary>
    public string JavaName { get; }

    internal IReadOnlyList<MethodEntry> Methods => m_Methods;

    internal Action<JavaClass>? Initializer { get; private set; }

    /// <summary>Runs once, when the class is first used, before anything else reaches it: Java's static initialiser.</summary>
    public JavaClassDefinition StaticInitializer(Action<JavaClass> body)
    {
        if (Initializer is not null)
            throw new InvalidOperationException(JavaName + " has a static initialiser already");
        Initializer = body;
        return this;
    }

    internal IEnumerable<FieldEntry> Fields => m_Fields.Values;

    /// <summary>A constructor; its body may set up the new object, whose fields already hold their first values.</summary>
    public JavaClassDefinition Constructor(Action<JavaObject, object?[]> body, params JavaType[] parameters) =>
        Add(
            "<init>",
            false,
            JavaType.Void,
            parameters,
            (self, args) =>
            {
                body(self!, args);
                return null;
            }
        );

    public JavaClassDefinition StaticMethod(
        string name,
        JavaType result,
        Func<object?[], object?> body,
        params JavaType[] parameters
    ) => Add(name, true, result, parameters, (_, args) => body(args));

    public JavaClassDefinition Method(
        string name,
        JavaType result,
        Func<JavaObject, object?[], object?> body,
        params JavaType[] parameters
    ) => Add(name, false, result, parameters, (self, args) => body(self!, args));

    public JavaClassDefinition StaticField(string name, JavaType type, object? initial = null) =>
        AddField(new FieldEntry(name, true, type, initial));

    public JavaClassDefinition Field(string name, JavaType type, object? initial = null) =>
        AddField(new FieldEntry(name, false, type, initial));

    internal FieldEntry? FindField(string name) => m_Fields.GetValueOrDefault(name);

    /// <summary>The overload whose parameters the arguments fit; one of exactly their kinds wins over one they convert to.</summary>
    internal MethodEntry? FindMethod(string name, bool isStatic, object?[] args)
    {
        MethodEntry? widened = null;
        foreach (var method in m_Methods)
        {
            if (method.Name != name || method.IsStatic != isStatic || method.Parameters.Length != args.Length)
                continue;
            var exact = true;
            var fits = true;
            for (var i = 0; i < args.Length && fits; i++)
            {
                fits = JavaTypes.Fits(args[i], method.Parameters[i]);
                exact &= JavaTypes.IsExact(args[i], method.Parameters[i]);
            }
            if (fits && exact)
                return method;
            if (fits)
                widened ??= method;
        }
        return widened;
    }

    internal bool HasMethodNamed(string name, bool isStatic) =>
        m_Methods.Any(m => m.Name == name && m.IsStatic == isStatic);

    JavaClassDefinition Add(string name, bool isStatic, JavaType result, JavaType[] parameters, JavaMethodBody body)
    {
        if (parameters.Contains(JavaType.Void))
            throw new ArgumentException("a parameter cannot be void", nameof(parameters));
        if (m_Methods.Any(m => m.Name == name && m.IsStatic == isStatic && m.Parameters.SequenceEqual(parameters)))
            throw new ArgumentException(
                JavaName + "." + name + JavaTypes.Signature(parameters) + " is declared twice",
                nameof(name)
            );
        m_Methods.Add(new MethodEntry(name, isStatic, result, parameters, body));
        return this;
    }

    JavaClassDefinition AddField(FieldEntry field)
    {
        if (field.Type == JavaType.Void)
            throw new ArgumentException("a field cannot be void");
        if (field.Initial is not null && !JavaTypes.Fits(field.Initial, field.Type))
            throw new ArgumentException(
                "the first value of " + JavaName + "." + field.Name + " is not a " + JavaTypes.Name(field.Type)
            );
        if (!m_Fields.TryAdd(field.Name, field))
            throw new ArgumentException(JavaName + "." + field.Name + " is declared twice");
        return this;
    }
}
