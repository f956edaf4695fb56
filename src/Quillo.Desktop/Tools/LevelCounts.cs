namespace Quillo.Desktop.Tools;

/// <summary>How often one level was started, passed, hinted and skipped.</summary>
public sealed class LevelCounts
{
    public int Starts { get; set; }

    public int Passes { get; set; }

    public int Hints { get; set; }

    public int Skips { get; set; }
}
