namespace Engine.Platform;

/// <summary>Device facts with fixed values, read once.</summary>
public sealed class DeviceInfo : IDeviceInfo
{
    public DeviceInfo(string model, string operatingSystem, string uniqueIdentifier, int processorCount)
    {
        Model = model;
        OperatingSystem = operatingSystem;
        UniqueIdentifier = uniqueIdentifier;
        ProcessorCount = processorCount;
    }

    public string Model { get; }

    public string OperatingSystem { get; }

    public string UniqueIdentifier { get; }

    public int ProcessorCount { get; }

    /// <summary>
    /// The identifier is a hash of the user and machine names, so it stays the same between runs
    /// without revealing either.
    /// </summary>
    public static DeviceInfo ForDesktop()
    {
        var seed = $"{Environment.UserName}@{Environment.MachineName}";
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(seed));
        return new DeviceInfo(
            "Desktop",
            System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            Convert.ToHexString(hash, 0, 16).ToLowerInvariant(),
            Environment.ProcessorCount);
    }
}
