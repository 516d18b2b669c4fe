namespace Quenmoor.Common;

/// <summary>The social network's app-events SDK, as the game calls it.</summary>
public interface ISocialSdk
{
    /// <summary>Safe to read from any thread.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts initialising. <paramref name="onInitComplete"/> runs on the main thread, from
    /// <see cref="DeliverCallbacks"/>, once the SDK has finished, whether it succeeded or not.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Runs the handlers that became due since the last call; the caller's thread is the main thread.</summary>
    void DeliverCallbacks();

    /// <summary>Reports an app start.</summary>
    void ActivateApp();

    void SetAdvertiserTrackingEnabled(bool enabled);

    void LogAppEvent(string name, float? valueToSum, Dictionary<string, object> parameters);
}
