namespace Quillo.Content.LevelLoading;

/// <summary>A level file read: its own name if it gives one, its settings and the template document.</summary>
public sealed record LevelFile(string? Name, float Time, bool IsTutorial, string TemplateDocument);
