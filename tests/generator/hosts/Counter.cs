namespace Hosts;

/// <summary>A base class whose binding serves several closed generic types.</summary>
public abstract class Counter
{
    public int Count { get; protected set; }

    public abstract string Kind { get; }

    public int Increment(int by) => Count += by;

    public static Counter<int> OfNumbers() => new();

    public static Counter<string> OfTexts() => new();
}

public sealed class Counter<T> : Counter
{
    public override string Kind => typeof(T).Name;

    public T? Last { get; set; }
}
