using Stage;

/// <summary>
/// Java objects and classes for scripts, through the engine's Java bridge: make them, call their methods, read
/// and write their fields, and release the handles made. Errors of the bridge reach the caller. Where a name
/// takes a method name and arguments it calls the method; with a field name alone it reads the field.
/// </summary>
public static class AndroidUtil
{
    public static JavaClass NewJavaClass(string className) => new(className);

    public static JavaObject NewJavaObject(string className, params object?[]? args) => new(className, args);

    public static void Dispose(JavaObject? handle) => handle?.Dispose();

    // Instance methods.

    public static void Call(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call(methodName, args);

    public static bool CallBool(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call<bool>(methodName, args);

    public static int CallInt(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call<int>(methodName, args);

    public static float CallFloat(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call<float>(methodName, args);

    public static string? CallString(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call<string>(methodName, args);

    public static JavaObject? CallObject(JavaObject handle, string methodName, params object?[]? args) =>
        handle.Call<JavaObject>(methodName, args);

    // Instance fields.

    public static bool GetBool(JavaObject handle, string fieldName) => handle.Get<bool>(fieldName);

    public static int CallInt(JavaObject handle, string fieldName) => handle.Get<int>(fieldName);

    public static float CallFloat(JavaObject handle, string fieldName) => handle.Get<float>(fieldName);

    public static string? CallString(JavaObject handle, string fieldName) => handle.Get<string>(fieldName);

    public static JavaObject? CallObject(JavaObject handle, string fieldName) => handle.Get<JavaObject>(fieldName);

    public static void SetBool(JavaObject handle, string fieldName, bool value) => handle.Set(fieldName, value);

    public static void SetInt(JavaObject handle, string fieldName, int value) => handle.Set(fieldName, value);

    public static void SetFloat(JavaObject handle, string fieldName, float value) => handle.Set(fieldName, value);

    public static void SetString(JavaObject handle, string fieldName, string? value) => handle.Set(fieldName, value);

    public static void SetObject(JavaObject handle, string fieldName, JavaObject? value) =>
        handle.Set(fieldName, value);

    // Static methods.

    public static void CallStatic(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic(methodName, args);

    public static bool CallStaticBool(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic<bool>(methodName, args);

    public static int CallStaticInt(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic<int>(methodName, args);

    public static float CallStaticFloat(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic<float>(methodName, args);

    public static string? CallStaticString(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic<string>(methodName, args);

    public static JavaObject? CallStaticObject(JavaObject handle, string methodName, params object?[]? args) =>
        handle.CallStatic<JavaObject>(methodName, args);

    // Static fields.

    public static bool GetStaticBool(JavaObject handle, string fieldName) => handle.GetStatic<bool>(fieldName);

    public static int CallStaticInt(JavaObject handle, string fieldName) => handle.GetStatic<int>(fieldName);

    public static float CallStaticFloat(JavaObject handle, string fieldName) => handle.GetStatic<float>(fieldName);

    public static string? CallStaticString(JavaObject handle, string fieldName) => handle.GetStatic<string>(fieldName);

    public static JavaObject? CallStaticObject(JavaObject handle, string fieldName) =>
        handle.GetStatic<JavaObject>(fieldName);

    public static void SetStaticBool(JavaObject handle, string fieldName, bool value) =>
        handle.SetStatic(fieldName, value);

    public static void SetStaticInt(JavaObject handle, string fieldName, int value) =>
        handle.SetStatic(fieldName, value);

    public static void SetStaticFloat(JavaObject handle, string fieldName, float value) =>
        handle.SetStatic(fieldName, value);

    public static void SetStaticString(JavaObject handle, string fieldName, string? value) =>
        handle.SetStatic(fieldName, value);

    public static void SetStaticObject(JavaObject handle, string fieldName, JavaObject? value) =>
        handle.SetStatic(fieldName, value);
}
