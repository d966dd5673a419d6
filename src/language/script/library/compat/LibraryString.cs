namespace Orvane.LibraryV1;

public static class LibraryString
{
    public static void Load(Script script) { }
}
