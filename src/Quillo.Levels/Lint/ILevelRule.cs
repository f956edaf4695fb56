namespace Quillo.Levels.Lint;

/// <summary>A rule every level file keeps; it adds a finding for each place that breaks it.</summary>
public interface ILevelRule
{
    /// <summary>The rule's short name, as findings print it ("solid-overlap").</summary>
    string Name { get; }

    void Check(LintSubject level, List<LintFinding> findings);
}
