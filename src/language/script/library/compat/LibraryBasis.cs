namespace Orvane.LibraryV1;

public static class LibraryBasis
{
    public static void Load(Script script) { }
}
