namespace Quenmoor.Common;

/// <summary>Which way the simulated ad SDK fails, if it does.</summary>
public enum SimulatedAdFailure
{
    None = 0,
    /// <summary>Every load fails as if the network were down.</summary>
    Load = 1,
    /// <summary>Loads work, but every show fails to display.</summary>
    Display = 2,
}
