using Silk.NET.OpenGL;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// Keeps the device at most <see cref="Limit"/> frames behind the calling thread. Nothing else bounds the queue
/// on a surface whose swap does not wait (an off-screen one, or a window with no vertical sync): a driver that
/// draws on threads of its own then keeps every frame's draws, uniforms and stream contents queued until it
/// catches up, which it never does when each frame is handed over faster than it is drawn.
/// </summary>
sealed class GlFramesInFlight(GL gl) : IDisposable
{
    /// <summary>Two frames let the device draw one while the next is being recorded.</summary>
    public const int Limit = 2;

    readonly Queue<nint> m_Fences = new(Limit + 1);

    /// <summary>Frames handed over whose drawing the device has not been seen to finish.</summary>
    public int Pending => m_Fences.Count;

    /// <summary>Marks the end of a frame's commands, then waits while more than the limit are still being drawn.</summary>
    public void EndFrame()
    {
        m_Fences.Enqueue(gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        while (m_Fences.Count > Limit)
        {
            var oldest = m_Fences.Dequeue();
            // The flush bit makes sure the fence itself reaches the device, or the wait could last for ever.
            gl.ClientWaitSync(oldest, SyncObjectMask.Bit, ulong.MaxValue);
            gl.DeleteSync(oldest);
        }
    }

    public void Dispose()
    {
        while (m_Fences.Count > 0)
            gl.DeleteSync(m_Fences.Dequeue());
    }
}
