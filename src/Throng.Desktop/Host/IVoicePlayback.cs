namespace Throng.Desktop.Host;

/// <summary>What the limiter asks of the voices it hands out: whether one is sounding, and to silence one.</summary>
public interface IVoicePlayback
{
    bool IsPlaying(int voice);

    void Stop(int voice);
}
