namespace Orvane.Library;

public static class LibraryUserdata
{
    public static void Load(Script script) { }
}
