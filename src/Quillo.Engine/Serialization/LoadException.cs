namespace Quillo.Engine.Serialization;

/// <summary>A document that cannot be loaded: the file, where in it (a JSON path such as <c>$.children[2].position</c>) and what is wrong.</summary>
public sealed class LoadException(string file, string jsonPath, string problem)
    : Exception($"{file}: {jsonPath}: {problem}")
{
    public string File { get; } = file;

    public string JsonPath { get; } = jsonPath;

    public string Problem { get; } = problem;
}
