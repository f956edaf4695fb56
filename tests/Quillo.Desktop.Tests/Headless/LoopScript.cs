using System.Text.Json.Nodes;
using Quillo.Desktop.Headless;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>
/// Plays a script from Scripts/ through the headless driver. A script line may carry "expect":
/// fields its answer must hold (objects are matched key by key, so a few preferences can be
/// checked among many); the rest of the line goes to the driver.
/// </summary>
internal static class LoopScript
{
    public static void Play(HeadlessDriver driver, string script)
    {
        foreach (var step in Steps(script))
        {
            Check(step, driver.Execute(step.Command.ToJsonString()));
        }
    }

    /// <summary>The commands of a script as the game's own --script reads them, one a line, without their expectations.</summary>
    public static string Commands(string script) => string.Join('\n', Steps(script).Select(step => step.Command.ToJsonString()));

    /// <summary>Checks the answers a game process printed for <see cref="Commands"/>, one a line, in order.</summary>
    public static void CheckAnswers(string script, IReadOnlyList<string> answers)
    {
        var steps = Steps(script);
        Assert.True(answers.Count == steps.Count, $"{script}: {steps.Count} commands, {answers.Count} answers:\n{string.Join('\n', answers)}");
        for (var i = 0; i < steps.Count; i++)
        {
            Check(steps[i], JsonNode.Parse(answers[i])!.AsObject());
        }
    }

    private static List<Step> Steps(string script)
    {
        var steps = new List<Step>();
        var lineNumber = 0;
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Scripts", script)))
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line) || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            // The expectations are the test's, not the driver's.
            var command = JsonNode.Parse(line)!.AsObject();
            var expected = command["expect"]?.DeepClone();
            command.Remove("expect");
            steps.Add(new Step($"{script}:{lineNumber}: {line}", command, expected));
        }

        return steps;
    }

    private static void Check(Step step, JsonObject answer)
    {
        var where = $"{step.Where}\n  answered {HeadlessDriver.ToLine(answer)}";
        Assert.True(answer["ok"]!.GetValue<bool>(), where);
        Assert.True(step.Expected is null || Holds(step.Expected, answer), where);
    }

    /// <summary>Every expected field is in the answer with that value; expected objects may leave keys out.</summary>
    private static bool Holds(JsonNode? expected, JsonNode? actual)
    {
        if (expected is JsonObject fields)
        {
            return actual is JsonObject found && fields.All(field => Holds(field.Value, found[field.Key]));
        }

        return JsonNode.DeepEquals(expected, actual);
    }

    private sealed record Step(string Where, JsonObject Command, JsonNode? Expected);
}
