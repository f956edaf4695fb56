using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Xml.Linq;

namespace Quillo.Engine.Serialization;

/// <summary>
/// The summaries of the doc comments the build writes beside each assembly (its .xml file), read
/// once per assembly: the help line of an authored field is its own comment in the code.
/// </summary>
internal static class DocComments
{
    private static readonly ConcurrentDictionary<Assembly, IReadOnlyDictionary<string, string>> Files = new();

    /// <summary>The member's summary on one line, or empty when it has none or its assembly's file is missing.</summary>
    public static string Summary(MemberInfo member)
    {
        if (member.DeclaringType is not { } owner)
        {
            return "";
        }

        var prefix = member is FieldInfo ? "F:" : "P:";
        var key = $"{prefix}{owner.FullName?.Replace('+', '.')}.{member.Name}";
        return Files.GetOrAdd(owner.Assembly, Read).TryGetValue(key, out var summary) ? summary : "";
    }

    private static IReadOnlyDictionary<string, string> Read(Assembly assembly)
    {
        var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = assembly.Location.Length == 0 ? "" : Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(path))
        {
            return summaries;
        }

        try
        {
            foreach (var member in XDocument.Load(path).Descendants("member"))
            {
                if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary)
                {
                    summaries[name] = OneLine(summary);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            // Help is a nicety: without the file the fields are still described, only without it.
        }

        return summaries;
    }

    /// <summary>The text of a summary with references written as their names and the spacing of the source gone.</summary>
    private static string OneLine(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.DescendantNodes())
        {
            switch (node)
            {
                case XText plain when plain.Parent is { } parent && (parent == summary || parent.Name.LocalName is "c" or "para" or "b" or "i"):
                    text.Append(plain.Value);
                    break;
                case XElement reference when reference.Name.LocalName is "see" or "seealso" or "paramref" or "typeparamref":
                    text.Append(reference.IsEmpty ? ShortName(reference) : reference.Value);
                    break;
            }
        }

        return string.Join(' ', text.ToString().Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>"T:Quillo.Game.Mechanics.Arrow" as "Arrow", "M:Quillo.Game.GameFlow.GameController.Clean" as "Clean".</summary>
    private static string ShortName(XElement reference)
    {
        var name = reference.Attribute("cref")?.Value ?? reference.Attribute("name")?.Value ?? reference.Attribute("langword")?.Value ?? "";
        if (name.Length > 2 && name[1] == ':')
        {
            name = name[2..];
        }

        var arguments = name.IndexOf('(', StringComparison.Ordinal);
        if (arguments >= 0)
        {
            name = name[..arguments];
        }

        return name[(name.LastIndexOf('.') + 1)..];
    }
}
