namespace Orvane.LibraryV1;

public static class LibraryTable
{
    public static void Load(Script script) { }
}
