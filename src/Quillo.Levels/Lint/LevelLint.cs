using Quillo.Levels.Running;

namespace Quillo.Levels.Lint;

/// <summary>Checks a level file against every rule and lists what is wrong, by file, prop and rule.</summary>
public sealed class LevelLint(LevelRunner runner)
{
    public static IReadOnlyList<ILevelRule> Rules { get; } =
        [new ReferenceRule(), new HintTappableRule(), new PlayfieldRule(), new SolidOverlapRule(), new QuietStartRule()];

    public List<LintFinding> Check(LevelSource level)
    {
        var subject = new LintSubject(runner, level);
        var findings = new List<LintFinding>();
        foreach (var rule in Rules)
        {
            rule.Check(subject, findings);
        }

        return findings;
    }
}
