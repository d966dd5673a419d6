namespace Orvane.Library;

public static class LibraryBasis
{
    public static void Load(Script script) { }
}
