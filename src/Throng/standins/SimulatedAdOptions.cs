using System.Globalization;

namespace Quenmoor.Common;

/// <summary>
/// The knobs of the simulated ad SDK. The environment sets them for a desktop run: THRONG_ADS_FAIL
/// (1, true or load; display), THRONG_ADS_NO_FILL (1 or true), THRONG_ADS_LOAD_SECONDS.
/// </summary>
public sealed record SimulatedAdOptions
{
    public double LoadSeconds { get; init; } = 1.5;
    public SimulatedAdFailure Failure { get; init; }
    /// <summary>The network has no ad to give: every load ends in "no fill".</summary>
    public bool NoFill { get; init; }
    /// <summary>How long the viewer must watch before the close button works.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    public static SimulatedAdOptions FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var options = new SimulatedAdOptions();
        var fail = environment("THRONG_ADS_FAIL")?.Trim().ToLowerInvariant();
        if (fail is "1" or "true" or "load") options = options with { Failure = SimulatedAdFailure.Load };
        else if (fail == "display") options = options with { Failure = SimulatedAdFailure.Display };
        if (environment("THRONG_ADS_NO_FILL")?.Trim().ToLowerInvariant() is "1" or "true") options = options with { NoFill = true };
        if (double.TryParse(environment("THRONG_ADS_LOAD_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && double.IsFinite(seconds))
            options = options with { LoadSeconds = seconds };
        return options;
    }
}

/// <summary>Which way the simulated ad SDK fails, if it does.</summary>
public enum SimulatedAdFailure
{
    None = 0,
    /// <summary>Every load fails as if the network were down.</summary>
    Load = 1,
    /// <summary>Loads work, but every show fails to display.</summary>
    Display = 2,
}
