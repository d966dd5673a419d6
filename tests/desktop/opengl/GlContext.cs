/*
 * Keeps one GL context on a dedicated thread and lets tests send work to it. Run queues an action,
 * blocks until the thread has done it, and returns its result or throws its failure in the caller.
 * The thread opens the context, takes work in order until Dispose completes the queue, then closes
 * what it opened. A failure to open is stored and reported through Run, because an exception
 * escaping the thread would end the process.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// A GL 3.3 core context on a hidden window of SDL's offscreen video driver, which needs no display. A context
/// is current on one thread only, so the fixture owns a thread and runs every test's GL work on it.
/// </summary>
public sealed unsafe class GlContext : IDisposable
{
    public const int Width = 256;
    public const int Height = 256;

    readonly Thread m_Thread;
    readonly BlockingCollection<Action> m_Work = [];
    SDL.SDL_Window* m_Window;
    SDL.SDL_GLContextState* m_Context;
    GL? m_Gl;
    System.Exception? m_OpenFailure;

    public GlContext()
    {
        m_Thread = new Thread(Serve) { IsBackground = true, Name = "gl" };
        m_Thread.Start();
        // Empty work makes the constructor wait for Open, so a missing context fails here and not
        // in the first test.
        Run(_ => { });
    }

    public void Run(Action<GL> work) =>
        Run(gl =>
        {
            work(gl);
            return 0;
        });

    /// <summary>
    /// Must not be called from inside work: the GL thread would wait for an action that only it can
    /// run.
    /// </summary>
    public T Run<T>(Func<GL, T> work)
    {
        T result = default!;
        System.Exception? failure = null;
        using var done = new ManualResetEventSlim();
        m_Work.Add(() =>
        {
            try
            {
                if (m_OpenFailure is not null)
                    throw new InvalidOperationException("no GL context: " + m_OpenFailure.Message, m_OpenFailure);
                result = work(m_Gl!);
                // A call the driver refused leaves an error behind and otherwise does nothing, silently.
                var error = m_Gl!.GetError();
                if (error != GLEnum.NoError)
                    throw new InvalidOperationException("GL error " + error + " left behind");
            }
            catch (System.Exception error)
            {
                // Catching everything keeps the thread alive for later work and makes sure that
                // the waiting caller is released.
                failure = error;
            }
            done.Set();
        });
        done.Wait();
        // Throws the same exception with the stack trace it got on the GL thread.
        if (failure is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    void Serve()
    {
        try
        {
            Open();
        }
        catch (System.Exception error)
        {
            m_OpenFailure = error;
        }
        foreach (var work in m_Work.GetConsumingEnumerable())
            work();
        Close();
    }

    void Open()
    {
        // SDL chooses its driver in SDL_Init, so the hint comes first; likewise the attributes are
        // set before the window and context they shape.
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO))
            throw new InvalidOperationException("SDL video: " + SDL_GetError());
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_ALPHA_SIZE, 8);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        m_Window = SDL_CreateWindow(
            "gl tests",
            Width,
            Height,
            SDL.SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL.SDL_WindowFlags.SDL_WINDOW_HIDDEN
        );
        if (m_Window is null)
            throw new InvalidOperationException("SDL window: " + SDL_GetError());
        m_Context = SDL_GL_CreateContext(m_Window);
        if (m_Context is null)
            throw new InvalidOperationException("GL context: " + SDL_GetError());
        m_Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    }

    void Close()
    {
        // Undoes Open in reverse; the null checks let it run after an opening that stopped half
        // way.
        m_Gl?.Dispose();
        if (m_Context is not null)
            SDL_GL_DestroyContext(m_Context);
        if (m_Window is not null)
            SDL_DestroyWindow(m_Window);
        SDL_Quit();
    }

    public void Dispose()
    {
        // Ends the loop once queued work is done; the join then waits for Close.
        m_Work.CompleteAdding();
        m_Thread.Join();
    }
}

[CollectionDefinition(nameof(GlContext))]
public sealed class GlCollection : ICollectionFixture<GlContext>;
