using Orvane;

// The client's registered types, in registry order; the rest of the client is reached by reflection.
[assembly: OrvaneBinding(typeof(FileUtil))]
[assembly: OrvaneBinding(typeof(RandomUtil))]
