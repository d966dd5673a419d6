namespace Tavmor;

/// <summary>A passport answer's "data" object, its members as plain values (texts, numbers, booleans, lists, dictionaries).</summary>
public delegate void ZkRequestSuccess(Dictionary<string, object?> data);

public delegate void ZkRequestError(TavmorError error);
