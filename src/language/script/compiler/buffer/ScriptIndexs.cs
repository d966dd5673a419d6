/*
 * Maps each distinct name to a slot number, where a repeated AddIndex returns the slot already
 * given and GetIndex answers -1 for an unknown name.
 */
namespace Orvane.Compile.Compiler;

/// <summary>A name table handing out slots 0, 1, 2... in order of first declaration.</summary>
public sealed class ScriptIndexs
{
    readonly Dictionary<string, int> m_VariableIndexs = new(StringComparer.Ordinal);
    int m_VariableIndex;

    public int Count => m_VariableIndexs.Count;

    public int AddIndex(string key)
    {
        if (m_VariableIndexs.TryGetValue(key, out var index))
            return index;
        m_VariableIndexs[key] = m_VariableIndex;
        // Returns the slot just stored, then advances.
        return m_VariableIndex++;
    }

    public int GetIndex(string key) => m_VariableIndexs.GetValueOrDefault(key, -1);

    public bool HasIndex(string key) => m_VariableIndexs.ContainsKey(key);
}
