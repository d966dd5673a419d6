namespace Stage;

/// <summary>
/// A handle to a Java object. Several handles may stand for one object; releasing a handle with
/// <see cref="Dispose"/> leaves the object and its other handles alone, but the released handle refuses every
/// further use. Handles that a call returns are new and belong to the caller.
/// </summary>
#pragma warning disable CA1063 // A handle holds no unmanaged resource: releasing it only forgets the object.
public class JavaObject : IDisposable
#pragma warning restore CA1063
{
    JavaInstance? m_Instance;

    /// <summary>Makes a new object of the named class with the constructor that fits the arguments.</summary>
    public JavaObject(string className, params object?[]? args)
    {
        var loaded = JavaBridge.Load(className);
        m_Instance = loaded.Construct(args ?? []);
    }

    internal JavaObject(JavaInstance instance) => m_Instance = instance;

    /// <summary>The Java name of the object's class.</summary>
    public string ClassName => Instance.Class.Definition.JavaName;

    internal JavaInstance Instance => m_Instance ?? throw new JavaException("this Java handle has been released");

    /// <summary>True for a handle to a class rather than to an object.</summary>
    public bool IsClass => Instance.IsClassObject;

    public void Call(string methodName, params object?[]? args) =>
        Instance.Invoke(methodName, false, JavaType.Void, args ?? []);

    public T Call<T>(string methodName, params object?[]? args) =>
        Result<T>(Instance.Invoke(methodName, false, JavaTypes.For(typeof(T)), args ?? []));

    public void CallStatic(string methodName, params object?[]? args) =>
        Instance.Invoke(methodName, true, JavaType.Void, args ?? []);

    public T CallStatic<T>(string methodName, params object?[]? args) =>
        Result<T>(Instance.Invoke(methodName, true, JavaTypes.For(typeof(T)), args ?? []));

    public T Get<T>(string fieldName) => Result<T>(Instance.GetField(fieldName, false, JavaTypes.For(typeof(T))));

    public void Set<T>(string fieldName, T value) =>
        Instance.SetField(fieldName, false, JavaTypes.For(typeof(T)), value);

    public T GetStatic<T>(string fieldName) => Result<T>(Instance.GetField(fieldName, true, JavaTypes.For(typeof(T))));

    public void SetStatic<T>(string fieldName, T value) =>
        Instance.SetField(fieldName, true, JavaTypes.For(typeof(T)), value);

    /// <summary>Releases this handle; releasing it again does nothing.</summary>
    public void Dispose()
    {
        m_Instance = null;
    }

    public override string ToString() =>
        m_Instance is null ? "released Java handle" : (IsClass ? "class " : "") + ClassName;

    static T Result<T>(object? value) => value is null ? default! : (T)value;
}

/// <summary>A handle to a Java class, for its static methods and fields.</summary>
public sealed class JavaClass : JavaObject
{
    public JavaClass(string className)
        : base(JavaBridge.Load(className).ClassObject) { }

    internal JavaClass(JavaInstance classObject)
        : base(classObject) { }
}
