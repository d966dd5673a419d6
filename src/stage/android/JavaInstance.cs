namespace Stage;

/// <summary>
/// A Java object as the bridge keeps it: its class and its field values. Values are held in the bridge's own
/// form (object references as instances, never as handles), so that releasing a caller's handle changes nothing.
/// </summary>
internal sealed class JavaInstance
{
    readonly Dictionary<string, object?> m_Fields = new(StringComparer.Ordinal);

    public JavaInstance(LoadedJavaClass loaded, bool isClassObject)
    {
        Class = loaded;
        IsClassObject = isClassObject;
        if (!isClassObject)
            foreach (var field in loaded.Definition.Fields)
                if (!field.IsStatic)
                    m_Fields[field.Name] = Store(field.Initial);
    }

    public LoadedJavaClass Class { get; }

    public bool IsClassObject { get; }

    string Owner => Class.Definition.JavaName;

    public object? Invoke(string name, bool isStatic, JavaType result, object?[] args)
    {
        if (!isStatic && IsClassObject)
            throw new JavaException(
                "instance method " + name + " called on the class handle " + Owner + ": make an object of it first"
            );
        var definition = Class.Definition;
        var method = definition.FindMethod(name, isStatic, args);
        if (method is null)
            throw new JavaException(
                (definition.HasMethodNamed(name, isStatic) ? "no overload " : "no method ")
                    + (isStatic ? "static " : "")
                    + Owner
                    + "."
                    + name
                    + JavaTypes.ArgumentSignature(args)
            );
        if (method.Result != result)
            throw new JavaException(
                Owner
                    + "."
                    + name
                    + JavaTypes.Signature(method.Parameters)
                    + " returns "
                    + JavaTypes.Name(method.Result)
                    + ", not "
                    + JavaTypes.Name(result)
            );
        return Run(method, isStatic ? null : this, args);
    }

    public object? Run(JavaClassDefinition.MethodEntry method, JavaInstance? self, object?[] args)
    {
        var passed = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            passed[i] = Load(Store(JavaTypes.Convert(args[i], method.Parameters[i])));
        object? answer;
        try
        {
            answer = method.Body(self is null ? null : new JavaObject(self), passed);
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception error)
        {
            throw new JavaException(
                Owner + "." + method.Name + " threw " + error.GetType().Name + ": " + error.Message,
                error
            );
        }
        if (method.Result == JavaType.Void)
            return null;
        if (answer is null && method.Result is not (JavaType.String or JavaType.Object))
            throw new JavaException(
                Owner + "." + method.Name + " answered null for a " + JavaTypes.Name(method.Result)
            );
        if (answer is not null && !JavaTypes.Fits(answer, method.Result))
            throw new JavaException(
                Owner + "." + method.Name + " answered a value that is not a " + JavaTypes.Name(method.Result)
            );
        return Load(Store(JavaTypes.Convert(answer, method.Result)));
    }

    public object? GetField(string name, bool isStatic, JavaType type)
    {
        var field = Field(name, isStatic, type);
        lock (Class)
            return Load(isStatic ? Class.StaticValues[name] : m_Fields[field.Name]);
    }

    public void SetField(string name, bool isStatic, JavaType type, object? value)
    {
        var field = Field(name, isStatic, type);
        if (!JavaTypes.Fits(value, type))
            throw new JavaException(Owner + "." + name + " is a " + JavaTypes.Name(field.Type) + " field");
        var stored = Store(JavaTypes.Convert(value, type));
        lock (Class)
            if (isStatic)
                Class.StaticValues[name] = stored;
            else
                m_Fields[name] = stored;
    }

    JavaClassDefinition.FieldEntry Field(string name, bool isStatic, JavaType type)
    {
        if (!isStatic && IsClassObject)
            throw new JavaException("instance field " + name + " read through the class handle " + Owner);
        var field = Class.Definition.FindField(name);
        if (field is null || field.IsStatic != isStatic)
            throw new JavaException("no " + (isStatic ? "static " : "") + "field " + Owner + "." + name);
        if (field.Type != type)
            throw new JavaException(
                Owner + "." + name + " is a " + JavaTypes.Name(field.Type) + " field, not " + JavaTypes.Name(type)
            );
        return field;
    }

    internal static object? Store(object? value) =>
        value switch
        {
            JavaObject handle => handle.Instance,
            _ => value,
        };

    internal static object? Load(object? stored) => stored is JavaInstance instance ? new JavaObject(instance) : stored;
}
