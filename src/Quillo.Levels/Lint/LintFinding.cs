namespace Quillo.Levels.Lint;

/// <summary>One thing wrong with a level: the file, the prop (its path in the level), the rule broken and how.</summary>
public sealed record LintFinding(string File, string Prop, string Rule, string Problem)
{
    public override string ToString() => $"{File}: {Prop}: {Rule}: {Problem}";
}
