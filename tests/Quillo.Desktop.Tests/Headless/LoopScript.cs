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
            var answer = driver.Execute(command.ToJsonString());
            var where = $"{script}:{lineNumber}: {line}\n  answered {HeadlessDriver.ToLine(answer)}";
            Assert.True(answer["ok"]!.GetValue<bool>(), where);
            Assert.True(expected is null || Holds(expected, answer), where);
        }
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
}
