using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// A call of a public operation by name on a component, kept as content: what a button press or
/// a toggle change does. The operation takes no argument, or one int, float, bool, string or enum
/// given as text in <see cref="argument"/>; a one-bool operation with no argument receives the
/// toggle's new state.
/// </summary>
[Serializable]
public sealed class ComponentCall
{
    public Component? target;
    public string method = "";
    public string? argument;

    public ComponentCall()
    {
    }

    public ComponentCall(Component target, string method, string? argument = null)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
    }

    /// <summary>Calls the operation; a call that cannot be made is logged and skipped.</summary>
    public void Invoke(World world, bool? state = null)
    {
        if (target is null || target.IsDestroyed)
        {
            world.Log($"UI call '{method}': no target");
            return;
        }

        Invoke(world, target, method, argument, state, logMissing: true);
    }

    /// <summary>
    /// Calls a public operation by name on one component. False when the component has no such
    /// operation taking the given argument.
    /// </summary>
    public static bool Invoke(World world, object target, string method, string? argument, bool? state = null, bool logMissing = false)
    {
        if (!TryBind(target.GetType(), method, argument, state, out var info, out var value))
        {
            if (logMissing)
            {
                world.Log($"UI call: {target.GetType().Name} has no operation '{method}' for argument '{argument}'");
            }

            return false;
        }

        try
        {
            info.Invoke(target, value is null ? null : [value]);
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            if (world.ThrowHookExceptions)
            {
                ExceptionDispatchInfo.Capture(error.InnerException).Throw();
            }

            world.Log($"{target}.{method}: {error.InnerException}");
        }

        return true;
    }

    private static bool TryBind(Type type, string method, string? argument, bool? state, out MethodInfo info, out object? value)
    {
        foreach (var candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (candidate.Name != method)
            {
                continue;
            }

            var parameters = candidate.GetParameters();
            if (parameters.Length == 0 && argument is null)
            {
                info = candidate;
                value = null;
                return true;
            }

            if (parameters.Length == 1 && TryConvert(argument, state, parameters[0].ParameterType, out value))
            {
                info = candidate;
                return true;
            }
        }

        info = null!;
        value = null;
        return false;
    }

    private static bool TryConvert(string? argument, bool? state, Type type, out object? value)
    {
        value = null;
        if (argument is null)
        {
            if (type == typeof(bool) && state is { } on)
            {
                value = on;
                return true;
            }

            return false;
        }

        var culture = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            value = argument;
        }
        else if (type == typeof(int) && int.TryParse(argument, NumberStyles.Integer, culture, out var whole))
        {
            value = whole;
        }
        else if (type == typeof(float) && float.TryParse(argument, NumberStyles.Float, culture, out var real))
        {
            value = real;
        }
        else if (type == typeof(bool) && bool.TryParse(argument, out var flag))
        {
            value = flag;
        }
        else if (type.IsEnum && Enum.TryParse(type, argument, ignoreCase: false, out var member))
        {
            value = member;
        }

        return value is not null;
    }
}
