namespace Orchard.Desktop;

/// <summary>Process exit codes of the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>An unexpected error, or the command line could not be parsed.</summary>
    public const int Failed = 1;
    /// <summary>A script file that is missing or malformed, or a data folder that cannot be used.</summary>
    public const int BadInput = 2;
    /// <summary>Another copy holds the data folder.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>The run ended, but its last changes could not be saved (the reason is logged).</summary>
    public const int NotSaved = 4;
}
