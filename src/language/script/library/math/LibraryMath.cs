namespace Orvane.Library;

public static class LibraryMath
{
    public static void Load(Script script) { }
}
