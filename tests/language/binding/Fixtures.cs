using System.Runtime.CompilerServices;

namespace Orvane.Tests.Binding;

// Host types with the overload shapes the resolution must handle.

public class IntThenObject
{
    public static string F(int value) => "int " + value;

    public static string F(object value) => "object " + value.GetType().Name;
}

public class Shapes
{
    public static string Defaults(int a, int b = 5) => a + "," + b;

    public static string Spread(params int[] xs) => "[" + string.Join(",", xs) + "]";

    public static string Mixed(int a, int b = 2, params int[] rest) =>
        a + "," + b + ",[" + string.Join(",", rest) + "]";

    public static bool Out(int input, out int doubled)
    {
        doubled = input * 2;
        return true;
    }

    public static void Swap(ref string left, ref string right) => (left, right) = (right, left);

    public static string Plain(string text) => "plain " + text;

    public static int Add(int a, int b) => a + b;

    /// <summary>Calls back into a script function while its own call is in progress.</summary>
    public static int Nested(int depth, out int echo, Func<int, int> inner)
    {
        echo = depth;
        return depth > 0 ? inner(depth - 1) : 0;
    }

    public string Name = "shape";
    public int Count { get; set; } = 3;
    public int ReadOnly => 7;
    public static int Total;
}

public class Derived : Shapes
{
    public new string Count => "hidden";

    public string this[int index] => "int " + index;

    public string this[string key] => "text " + key;
}

public struct Point
{
    static Point() => Created = true;

    public static bool Created;

    public Point(int x, int y) => (X, Y) = (x, y);

    public int X;
    public int Y;

    public static Point operator +(Point a, Point b) => new(a.X + b.X, a.Y + b.Y);

    public static bool operator <(Point a, Point b) => a.X < b.X;

    public static bool operator >(Point a, Point b) => a.X > b.X;

    public override readonly string ToString() => "(" + X + "," + Y + ")";
}

/// <summary>A value type with the equality operators that the compiler writes for a record.</summary>
public readonly record struct Cents(long Value);

public class OnlyStatic
{
    static OnlyStatic() { }

    OnlyStatic(int hidden) => Hidden = hidden;

    public int Hidden;
}

public enum Colour
{
    Red = 1,
    Green = 2,
    Blue = 4,
}

public class Generic
{
    public static string Name<T>(T value)
        where T : class => typeof(T).Name + ":" + value;

    public string Tag<T>(T value) => "tag " + typeof(T).Name + " " + value;
}

/// <summary>Generic and plain overloads of one name, some inherited, for the sets built from generated descriptors.</summary>
public class GenericHeir : Generic
{
    public string Tag(int value) => "plain " + value;

    static T Hidden<T>(T value) => value;
}

public delegate string Greeter(string name, object extra);

public delegate int Counter(int value);

public class Ticker
{
    public Counter? OnTick;

    public int Tick(int value) => OnTick?.Invoke(value) ?? -1;

    public static int Twice(Counter counter, int value) => counter(counter(value));
}

public interface IPet
{
    string Name { get; }
}

public class Animal
{
    public string Kind = "animal";

    public static Animal Make(string kind) => new Dog { Kind = kind };
}

public class Dog : Animal, IPet
{
    public string Name => "rex";
}

public class Hen : Animal;

public static class AnimalExtensions
{
    public static string Describe(this Animal animal, string suffix) => animal.Kind + suffix;

    public static string Greet(this IPet pet) => "here, " + pet.Name;

    public static string Echo<T>(this T animal)
        where T : Animal => typeof(T).Name;
}

/// <summary>Overloads whose by-reference form is tried first: a plain second argument must reach the other.</summary>
public class Picks
{
    public static string Pick(int a, out double b)
    {
        b = a / 2.0;
        return "out";
    }

    public static string Pick(int a, long b) => "plain " + (a + b);

    /// <summary>Runs a script function between taking its out argument and writing it.</summary>
    public static int Scribble(out int result, Func<int, int> during)
    {
        var answer = during(0);
        result = 7;
        return answer;
    }

    public static int Hold(object value, int extra = 0) => extra;

    public static int Prefixed(string prefix, int value) => prefix.Length + value;
}

/// <summary>The default value of its parameter can't be read the first time it is asked for.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class FlakyDefaultAttribute : CustomConstantAttribute
{
    public static int Reads;

    public override object? Value => ++Reads == 1 ? throw new InvalidOperationException("not yet") : "later";
}

public class Cat : Animal { }

public static class FlakyExtensions
{
    public static string Purr(
        this Animal animal,
        [System.Runtime.InteropServices.Optional, FlakyDefault] object? tone
    ) => animal.Kind + " purrs " + tone;
}
