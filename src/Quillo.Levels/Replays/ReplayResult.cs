using Quillo.Game.Replays;

namespace Quillo.Levels.Replays;

/// <summary>Where a replay ended: its outcome, stars and final pose hash, and the frames it took to get there.</summary>
public sealed record ReplayResult(PlayOutcome Outcome, int Stars, string PoseHash, int Frames)
{
    /// <summary>The replay ended as the recording did: same outcome, stars and pose, on the same frame.</summary>
    public bool Matches(PlayRecording recording) =>
        Outcome == recording.Outcome && Stars == recording.Stars && PoseHash == recording.PoseHash && Frames == recording.FrameCount;
}
