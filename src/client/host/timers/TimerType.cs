namespace Orvane.Timer;

/// <summary>The clock a timer measures its length on.</summary>
public enum TimerType
{
    /// <summary>Real seconds since start-up, whatever the game's time scale.</summary>
    Real = 0,

    /// <summary>Game seconds, scaled by the game's time scale.</summary>
    Game = 1,

    /// <summary>The wall clock, read afresh at every query, so a change of the device clock moves it.</summary>
    Clock = 2,
}

/// <summary>What a timer calls when it fires: the timer, the arguments of its last start, its fixed arguments.</summary>
public delegate void TimerDelegate(Timer timer, object? args, object? fixedArgs);
