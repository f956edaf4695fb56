namespace Quillo.Game.Replays;

/// <summary>Where the recordings of finished plays go: a folder on the desktop, memory in tests and tools.</summary>
public interface IReplayStore
{
    void Keep(PlayRecording recording);
}
