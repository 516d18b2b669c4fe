namespace Engine.Platform;

/// <summary>Opens an address in the player's browser or mail program.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or the system opener could not be started.</summary>
    bool Open(string url);
}
