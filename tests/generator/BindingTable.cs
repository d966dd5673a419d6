using Hosts;
using Orvane;

// The registered types of the tests, in registry order, and the callback types they use.
[assembly: OrvaneBinding(typeof(Preferences))]
[assembly: OrvaneBinding(typeof(Dice))]
[assembly: OrvaneBinding(typeof(Tile))]
[assembly: OrvaneBinding(typeof(SpineTile))]
[assembly: OrvaneBinding(typeof(Rgba))]
[assembly: OrvaneBinding(typeof(Point))]
[assembly: OrvaneBinding(typeof(Counter))]
[assembly: OrvaneBinding(typeof(Counter<int>), BindingOf = typeof(Counter))]
[assembly: OrvaneBinding(typeof(Counter<string>), BindingOf = typeof(Counter))]
[assembly: OrvaneBinding(typeof(Callbacks))]
[assembly: OrvaneExtensionClass(typeof(TileExtensions))]
[assembly: OrvaneOverloadOrder(typeof(SpineTile), "Label", "string, string", "Hosts.Tile, string")]
[assembly: OrvaneCallback(typeof(Func<int, int, int>))]
[assembly: OrvaneCallback(typeof(Func<string>))]
[assembly: OrvaneCallback(typeof(Func<bool>))]
[assembly: OrvaneCallback(typeof(Func<uint>))]
[assembly: OrvaneCallback(typeof(Func<char>))]
[assembly: OrvaneCallback(typeof(Func<Rgba>))]
[assembly: OrvaneCallback(typeof(TileHandler))]
[assembly: OrvaneCallback(typeof(Action<int>))]
