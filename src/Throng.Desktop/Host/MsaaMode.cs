namespace Throng.Desktop.Host;

/// <summary>
/// Whether the window smooths edges with 4× multisampling. Auto keeps it where a graphics card does the
/// work and drops it on a software rasteriser, where it costs two to three times the frame rate.
/// </summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}
