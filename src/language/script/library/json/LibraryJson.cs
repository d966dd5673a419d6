namespace Orvane.Library;

public static class LibraryJson
{
    public static void Load(Script script) { }
}
