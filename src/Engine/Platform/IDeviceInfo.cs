namespace Engine.Platform;

/// <summary>What the game may know about the machine it runs on.</summary>
public interface IDeviceInfo
{
    string Model { get; }

    string OperatingSystem { get; }

    /// <summary>Stable for this machine and user, and not the machine's real name or any hardware serial.</summary>
    string UniqueIdentifier { get; }

    int ProcessorCount { get; }
}
