using System.Collections.Concurrent;
using System.Diagnostics;

namespace Stage;

/// <summary>The kind of a log message; the numbers are part of what scripts see.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One log message as its subscribers receive it.</summary>
public delegate void LogHandler(string message, string stackTrace, LogType type);

/// <summary>
/// The engine's log stream, process-wide. <see cref="MessageLogged"/> hears every message on the thread that
/// logged it; <see cref="MainThreadMessage"/> hears the same messages on the engine's main thread (messages from
/// other threads wait for the start of the next frame). Errors, asserts and exceptions carry a stack trace.
/// </summary>
public static class Log
{
    readonly record struct Queued(string Message, string StackTrace, LogType Type);

    static readonly ConcurrentQueue<Queued> s_ForMainThread = new();

    /// <summary>Every message, on the thread that logged it. Subscribers must not log or wait for another thread.</summary>
    public static event LogHandler? MessageLogged;

    /// <summary>Every message, on the main thread of the current engine.</summary>
    public static event LogHandler? MainThreadMessage;

    public static void Info(string message) => Write(message, "", LogType.Log);

    public static void Warning(string message) => Write(message, "", LogType.Warning);

    public static void Error(string message) => Write(message, Trace(), LogType.Error);

    /// <summary>Logs an assert message when the condition fails.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
            Write(message, Trace(), LogType.Assert);
    }

    /// <summary>An exception caught at an engine boundary: its type and text, with its own stack trace.</summary>
    public static void Exception(Exception error, EngineObject? context = null)
    {
        var message = error.GetType().Name + ": " + error.Message;
        if (context is not null)
            message += " (in " + context + ")";
        Write(message, error.StackTrace ?? "", LogType.Exception);
    }

    /// <summary>Logs a message of any type with a stack trace the caller supplies.</summary>
    public static void Write(string message, string stackTrace, LogType type)
    {
        Deliver(MessageLogged, message, stackTrace, type);
        if (MainThreadMessage is null)
            return;
        var engine = Engine.Current;
        if (engine is null || engine.IsMainThread)
            Deliver(MainThreadMessage, message, stackTrace, type);
        else
            s_ForMainThread.Enqueue(new Queued(message, stackTrace, type));
    }

    /// <summary>Hands the messages other threads logged to the main-thread subscribers; the engine calls it each frame.</summary>
    internal static void DeliverQueued()
    {
        while (s_ForMainThread.TryDequeue(out var queued))
            Deliver(MainThreadMessage, queued.Message, queued.StackTrace, queued.Type);
    }

    static void Deliver(LogHandler? handlers, string message, string stackTrace, LogType type)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LogHandler)handler)(message, stackTrace, type);
            }
            catch (Exception failure)
            {
                // A failing subscriber must not break the caller that logged, and logging it would recurse.
                Console.Error.WriteLine("log subscriber failed: " + failure);
            }
        }
    }

    static string Trace() => new StackTrace(2, true).ToString();
}
