using System.Runtime.CompilerServices;
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>
/// The client's components and data assets (world tables, map views, actor parts) are content types as the
/// engine's are: registered when the program loads, so that packing checks them and playing creates them before
/// any client code has run. The scan runs while the program reads its command line and opens its window.
/// </summary>
static class ClientContent
{
    [ModuleInitializer]
    internal static void Register() => ContentTypes.RegisterInBackground(typeof(CSFacade).Assembly);
}
