namespace Orvane.LibraryV1;

public static class LibraryArray
{
    public static void Load(Script script) { }
}
