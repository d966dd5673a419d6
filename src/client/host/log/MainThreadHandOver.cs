using Orvane.Timer;

namespace Orvane.Client;

/// <summary>
/// How work that ends on another thread (log archives, log messages for script listeners) reaches scripts:
/// it is queued on the deferred-call queue and runs on the main thread in a later frame, never on the thread
/// that finished it, because the script engine belongs to the main thread alone.
/// </summary>
internal static class MainThreadHandOver
{
    /// <summary>
    /// Called on the main thread by whoever will later post from elsewhere: the queue runs in the engine it was
    /// last used in on a main thread, so this makes sure that is the engine running now.
    /// </summary>
    internal static void Attach() => _ = LooperManager.Instance;

    /// <summary>Queues the action for the main thread; its error is logged there and touches nothing else queued.</summary>
    internal static void Post(Action action) =>
        LooperManager.Instance.Run(static state => ((Action)state).Invoke(), action);
}
