using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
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
    // Bindings are looked up once per type, operation and argument (buttons and animation events
    // call the same few again and again); Worlds on other threads share them.
    private static readonly ConcurrentDictionary<(Type Type, string Method, string? Argument, bool HasState), Binding?> Bindings = new();
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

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
        var key = (target.GetType(), method, argument, state.HasValue);
        if (!Bindings.TryGetValue(key, out var binding))
        {
            binding = Bind(key.Item1, method, argument, state.HasValue);
            Bindings.TryAdd(key, binding);
        }

        if (binding is null)
        {
            if (logMissing)
            {
                world.Log($"UI call: {target.GetType().Name} has no operation '{method}' for argument '{argument}'");
            }

            return false;
        }

        try
        {
            if (binding.TakesState)
            {
                binding.Invoker.Invoke(target, state!.Value ? BoxedTrue : BoxedFalse);
            }
            else if (binding.Value is not null)
            {
                binding.Invoker.Invoke(target, binding.Value);
            }
            else
            {
                binding.Invoker.Invoke(target);
            }
        }
        catch (Exception error) when (!world.ThrowHookExceptions)
        {
            // The invoker passes the operation's own exception through, not wrapped.
            world.Log($"{target}.{method}: {error}");
        }

        return true;
    }

    /// <summary>The operation to call and its argument, or null when the type has none that fits.</summary>
    private static Binding? Bind(Type type, string method, string? argument, bool hasState)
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
                return new Binding(MethodInvoker.Create(candidate), null, TakesState: false);
            }

            if (parameters.Length != 1)
            {
                continue;
            }

            var parameterType = parameters[0].ParameterType;
            if (argument is null && hasState && parameterType == typeof(bool))
            {
                return new Binding(MethodInvoker.Create(candidate), null, TakesState: true);
            }

            if (TryConvert(argument, parameterType, out var value))
            {
                return new Binding(MethodInvoker.Create(candidate), value, TakesState: false);
            }
        }

        return null;
    }

    private static bool TryConvert(string? argument, Type type, out object? value)
    {
        value = null;
        if (argument is null)
        {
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

    private sealed record Binding(MethodInvoker Invoker, object? Value, bool TakesState);
}
