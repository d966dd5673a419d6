using System.Text.Json.Serialization;

/// <summary>A list as the object {"target": [...]}, which is how lists are written as JSON.</summary>
public class Serialization<T>
{
    [JsonInclude]
    List<T> target;

    public Serialization(List<T> target) => this.target = target;

    [JsonConstructor]
    Serialization() => target = [];

    public List<T> ToList() => target;
}

/// <summary>
/// A dictionary as the object {"keys": [...], "values": [...]}, the two arrays in the dictionary's order.
/// The arrays are rebuilt before writing and paired again after reading.
/// </summary>
public class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    [JsonInclude]
    List<TKey> keys = [];

    [JsonInclude]
    List<TValue> values = [];

    [NonSerialized]
    Dictionary<TKey, TValue> target;

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    [JsonConstructor]
    Serialization() => target = [];

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnSerializing()
    {
        keys = [.. target.Keys];
        values = [.. target.Values];
    }

    /// <summary>Pairs keys[i] with values[i] up to the shorter list; a repeated key is an error.</summary>
    public void OnDeserialized()
    {
        target = [];
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
            target.Add(keys[i], values[i]);
    }
}
