using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Quillo.Editor.Window;

/// <summary>
/// <c>--do FILE</c>: editor commands run before the first frame, one a line, to bring the editor
/// somewhere worth a look or to script a session: <c>select PATH</c>, <c>place PREFAB X Y</c>,
/// <c>move X Y</c>, <c>turn DEGREES</c>, <c>delete</c>, <c>field COMPONENT FIELD JSON</c>, <c>hint PATH DELAY</c>,
/// <c>time SECONDS</c>, <c>undo</c>, <c>redo</c>, <c>save</c>, <c>lint</c>, <c>help</c>, <c>play</c>,
/// <c>frames N</c>, <c>stop</c>. A line starting with # is a comment.
/// </summary>
public static class EditorCommands
{
    /// <summary>Runs the lines; the problem of the first that fails, or null.</summary>
    public static string? Run(EditorMode editor, IEnumerable<string> lines)
    {
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var words = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                Run(editor, words);
            }
            catch (Exception error) when (error is FormatException or IndexOutOfRangeException or InvalidOperationException or System.Text.Json.JsonException)
            {
                return $"line {number} \"{line}\": {error.Message}";
            }
        }

        return null;
    }

    private static void Run(EditorMode editor, string[] words)
    {
        var edit = editor.Edit;
        switch (words[0])
        {
            case "select":
                editor.Select(edit.Find(words[1]) ?? throw new InvalidOperationException($"no entry {words[1]}"));
                break;
            case "place":
                editor.Place(words[1], new Vector2(Number(words[2]), Number(words[3])));
                break;
            case "move":
                editor.Change(entry => edit.Move(entry, new Vector2(Number(words[1]), Number(words[2]))));
                break;
            case "delete":
                editor.Change(edit.Delete);
                editor.Select(null);
                break;
            case "turn":
                editor.Change(entry => edit.Turn(entry, Number(words[1])));
                break;
            case "field":
                editor.Change(entry => edit.SetField(entry, words[1], words[2], JsonNode.Parse(words[3])));
                break;
            case "hint":
                editor.ChangeLevel(() => edit.SetHints([.. edit.Hints, (words[1], Number(words[2]))]));
                break;
            case "time":
                editor.ChangeLevel(() => edit.SetTime(Number(words[1])));
                break;
            case "undo":
                editor.Undo();
                break;
            case "redo":
                editor.Redo();
                break;
            case "save":
                editor.Save();
                break;
            case "lint":
                editor.RunLint();
                break;
            case "help":
                editor.ShowHelp = true;
                break;
            case "play":
                editor.Play();
                break;
            case "frames":
                editor.StepPlay(int.Parse(words[1], CultureInfo.InvariantCulture));
                break;
            case "stop":
                editor.Stop();
                break;
            default:
                throw new FormatException($"unknown command {words[0]}");
        }
    }

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
