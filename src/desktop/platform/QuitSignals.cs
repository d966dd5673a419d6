using System.Runtime.InteropServices;

namespace Orvane.Desktop.Platform;

/// <summary>
/// Turns SIGINT and SIGTERM into a quit request that the next event poll reports, so that an interrupted game
/// quits the normal way and its log is whole. SDL reports no quit for SIGTERM on its own.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] m_Registrations;
    int m_Pending;

    public QuitSignals() =>
        m_Registrations = [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Received),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Received),
        ];

    /// <summary>True once for each signal received since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref m_Pending, 0) != 0;

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
            registration.Dispose();
    }

    void Received(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref m_Pending, 1);
    }
}
