namespace Bathhouse.Framework.Core;

public enum ShutdownType
{
    /// <summary>Stop the framework only.</summary>
    None,

    /// <summary>Stop the framework and restart the game.</summary>
    Restart,

    /// <summary>Stop the framework and quit the program.</summary>
    Quit,
}
