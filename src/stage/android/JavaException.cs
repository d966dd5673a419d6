namespace Stage;

/// <summary>A failure of the Java bridge: an unknown class, method or field, a wrong type, or a released handle.</summary>
public sealed class JavaException(string message, Exception? inner = null) : Exception(message, inner);
