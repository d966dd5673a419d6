namespace Orvane.Library;

public static class LibraryIO
{
    public static void Load(Script script) { }
}
