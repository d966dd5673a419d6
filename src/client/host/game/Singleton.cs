/// <summary>
/// One instance per manager type, made by its default constructor when first asked for and kept for the whole
/// process. The runtime's type initialisation makes it exactly once, even when several threads ask first.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    public static T Instance => Holder.Value;

    // A nested holder, so that touching other static members of T does not make the instance.
    static class Holder
    {
        internal static readonly T Value = new();
    }
}
