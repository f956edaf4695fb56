/*
 * Converts between engine values and JSON for the headless driver. ToJson recurses through
 * vectors, sequences and plain records, and falls back to the value's own text for types it does
 * not know. TryFromJson works from the wanted parameter type and reports a misfit by returning
 * false, mostly through Take, which reads the node only after its check has passed. The way back
 * is narrower: a Vector4, for instance, can be shown but not passed in.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;

namespace Quillo.Desktop.Headless;

/// <summary>
/// Game values as the driver's answers show them: numbers, booleans, strings, enum names, [x, y]
/// for vectors, object paths for objects and components; and script arguments back into values.
/// </summary>
public static class JsonValues
{
    /// <summary>Records nest rarely; a cycle of them stops here instead of running away.</summary>
    private const int MaxDepth = 8;

    /// <summary>
    /// Case order matters: a string is also an IEnumerable and must be caught before the sequence
    /// case, or it would come out as a list of characters. The depth grows by one per nested
    /// sequence or record; levels 0 to 7 are expanded, and at 8 a container shows as its ToString
    /// text.
    /// </summary>
    public static JsonNode? ToJson(object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                return null;
            case string text:
                return text;
            case bool flag:
                return flag;
            case Enum member:
                return member.ToString();
            case int or long or short or byte or uint or ulong:
                return JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case float number:
                // JSON has no number for NaN or infinity, so these go out as text such as "NaN".
                return float.IsFinite(number) ? JsonValue.Create(number) : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case double number:
                return double.IsFinite(number) ? JsonValue.Create(number) : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case Vector2 vector:
                return new JsonArray(ToJson(vector.X), ToJson(vector.Y));
            case Vector3 vector:
                return new JsonArray(ToJson(vector.X), ToJson(vector.Y), ToJson(vector.Z));
            case Vector4 vector:
                return new JsonArray(ToJson(vector.X), ToJson(vector.Y), ToJson(vector.Z), ToJson(vector.W));
            case Color color:
                return color.ToHex();
            case SceneObject target:
                // A destroyed object answers null, so a script does not mistake it for one still
                // in the scene.
                return target.IsDestroyed ? null : target.Path;
            case Component component:
                return IsGone(component) ? null : component.SceneObject.Path;
            case IEnumerable sequence when depth < MaxDepth:
                {
                    var array = new JsonArray();
                    foreach (var item in sequence)
                    {
                        array.Add(ToJson(item, depth + 1));
                    }

                    return array;
                }
        }

        // Plain records become an object with one entry for each field that SerializedFields
        // lists, under the field's own name.
        if (SerializedFields.IsPlainRecord(value.GetType()) && depth < MaxDepth)
        {
            var record = new JsonObject();
            foreach (var field in SerializedFields.Of(value.GetType()))
            {
                record[field.Name] = ToJson(field.GetValue(value), depth + 1);
            }

            return record;
        }

        // Assets and anything else show by their own description (an asset's name).
        return value.ToString();
    }

    /// <summary>Converts a script argument to a parameter's type; false when it does not fit.</summary>
    public static bool TryFromJson(JsonNode? node, Type type, World world, out object? value)
    {
        value = null;
        // Null fits reference types only; an int, a vector or even a nullable value type refuses
        // it.
        if (node is null)
        {
            return !type.IsValueType;
        }

        var kind = node.GetValueKind();
        if (type == typeof(string))
        {
            return Take(kind == JsonValueKind.String, () => node.GetValue<string>(), out value);
        }

        if (type == typeof(bool))
        {
            return Take(kind is JsonValueKind.True or JsonValueKind.False, () => node.GetValue<bool>(), out value);
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
        {
            if (kind != JsonValueKind.Number)
            {
                return false;
            }

            var number = node.GetValue<double>();
            // For whole-number types 3.0 is accepted as 3, while 2.5 is refused rather than
            // rounded.
            if ((type == typeof(int) || type == typeof(long)) && number != Math.Floor(number))
            {
                return false;
            }

            // Boxes the number as exactly the wanted type, since every JSON number was read as a
            // double.
            value = Convert.ChangeType(number, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }

        if (type.IsEnum)
        {
            // Names are compared exactly, case included, because Enum.Parse alone would also take
            // numeric text such as "3". The kind is tested first, as GetValue<string> throws on a
            // node that is not a string.
            return Take(kind == JsonValueKind.String && Array.IndexOf(Enum.GetNames(type), node.GetValue<string>()) >= 0,
                () => Enum.Parse(type, node.GetValue<string>()), out value);
        }

        if (type == typeof(Vector2))
        {
            // Length and element kinds are checked up front, so [1, null] or [1, 2, 3] is a misfit
            // and the reads below cannot meet a null element.
            return Take(node is JsonArray { Count: 2 } pair && pair[0]?.GetValueKind() == JsonValueKind.Number && pair[1]?.GetValueKind() == JsonValueKind.Number,
                () => new Vector2(node[0]!.GetValue<float>(), node[1]!.GetValue<float>()), out value);
        }

        if (type == typeof(Vector3))
        {
            return Take(node is JsonArray { Count: 3 } triple && triple.All(part => part?.GetValueKind() == JsonValueKind.Number),
                () => new Vector3(node[0]!.GetValue<float>(), node[1]!.GetValue<float>(), node[2]!.GetValue<float>()), out value);
        }

        if (kind == JsonValueKind.String && (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)))
        {
            // Objects and components are passed by path, the same form ToJson gives them. A path
            // that finds nothing, or an object without such a component, counts as a misfit rather
            // than as null.
            var target = world.Find(node.GetValue<string>());
            value = type == typeof(SceneObject) ? target : target?.GetComponent(type);
            return value is not null;
        }

        return false;
    }

    /// <summary>
    /// A component can be gone while its owner lives on, when it has been taken off the object; so
    /// after the owner's own state, the list of attached components is searched for it.
    /// </summary>
    private static bool IsGone(Component component)
    {
        var owner = component.SceneObject;
        if (owner.IsDestroyed)
        {
            return true;
        }

        foreach (var attached in owner.Components)
        {
            if (attached == component)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The read is passed as a delegate so that it runs only when the check holds; evaluated at the
    /// call, it would throw on a node of the wrong kind before the misfit could be reported.
    /// </summary>
    private static bool Take(bool fits, Func<object> read, out object? value)
    {
        value = fits ? read() : null;
        return fits;
    }
}
