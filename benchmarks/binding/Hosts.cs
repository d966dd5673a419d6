using Orvane;

[assembly: OrvaneBinding(typeof(Calc))]
[assembly: OrvaneBinding(typeof(Probe))]
[assembly: OrvaneCallback(typeof(Func<int, int, int>))]

/// <summary>The static method that scripts call through the generated binding.</summary>
public static class Calc
{
    public static int Add(int a, int b) => a + b;
}

/// <summary>The object whose property scripts read through the generated binding.</summary>
public sealed class Probe
{
    public int Value { get; set; } = 7;
}

/// <summary>The same members again, registered nowhere: the reflective back-end serves them.</summary>
public static class ReflectCalc
{
    public static int Add(int a, int b) => a + b;
}

public sealed class ReflectProbe
{
    public int Value { get; set; } = 7;
}
