using System.Runtime.CompilerServices;
using Orvane.Exception;

namespace Orvane;

/// <summary>
/// Counts the depth of the recursive walks over script data (text forms, JSON, clones). Arrays and maps
/// can hold themselves through each other, so such a walk may never end on its own: past the limit,
/// or when the native stack runs low, it stops with a script error instead of killing the process.
/// </summary>
public static class NestingGuard
{
    public const int MaxDepth = 1000;

    // Script code runs on one thread at a time; a thread-static count keeps separate engines on
    // separate threads from disturbing each other's walks.
    [ThreadStatic]
    static int depth;

    public const string Text = "数据嵌套过深或存在循环引用 (超过 1000 层)";

    /// <summary>Enters one level; dispose the scope to leave it: <c>using var _ = NestingGuard.Enter();</c></summary>
    public static Scope Enter()
    {
        if (depth >= MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new ExecutionException(Text);
        depth++;
        return default;
    }

    public readonly ref struct Scope
    {
        public void Dispose() => depth--;
    }
}
