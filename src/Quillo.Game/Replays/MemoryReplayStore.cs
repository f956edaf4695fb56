namespace Quillo.Game.Replays;

/// <summary>Keeps the last recording in memory: the store of a World given none, and of tools that look at their own plays.</summary>
public sealed class MemoryReplayStore : IReplayStore
{
    public PlayRecording? Last { get; private set; }

    public int Count { get; private set; }

    public void Keep(PlayRecording recording)
    {
        Last = recording;
        Count++;
    }
}
