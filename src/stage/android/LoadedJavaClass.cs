namespace Stage;

/// <summary>A registered class in use: its definition, its static field values and the object standing for the class.</summary>
internal sealed class LoadedJavaClass
{
    public LoadedJavaClass(JavaClassDefinition definition)
    {
        Definition = definition;
        foreach (var field in definition.Fields)
            if (field.IsStatic)
                StaticValues[field.Name] = JavaInstance.Store(field.Initial);
        ClassObject = new JavaInstance(this, true);
    }

    public JavaClassDefinition Definition { get; }

    /// <summary>Guarded by locking this object.</summary>
    public Dictionary<string, object?> StaticValues { get; } = new(StringComparer.Ordinal);

    public JavaInstance ClassObject { get; }

    public JavaInstance Construct(object?[] args)
    {
        var instance = new JavaInstance(this, false);
        var constructor = Definition.FindMethod("<init>", false, args);
        if (constructor is null)
        {
            var declared = Definition.HasMethodNamed("<init>", false);
            // A class that declares no constructor has Java's implicit one, which takes nothing.
            if (declared || args.Length > 0)
                throw new JavaException("no constructor " + Definition.JavaName + JavaTypes.ArgumentSignature(args));
            return instance;
        }
        instance.Run(constructor, instance, args);
        return instance;
    }
}
