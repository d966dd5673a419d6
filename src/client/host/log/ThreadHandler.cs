/// <summary>Work for a <see cref="ThreadPool"/> thread: no arguments, no result.</summary>
public delegate void ThreadHandler();
