using System.Reflection;

namespace Valdrenn.Engine.Core;

/// <summary>
/// Delivers messages by method name to the components of an object. Components without a matching method are
/// skipped; the sender says whether anyone had to answer. Look-ups are resolved once per component type and name.
/// </summary>
internal sealed class MessageDispatcher(GameEngine engine)
{
    private readonly Dictionary<(Type, string), Receiver> receivers = [];

    // A slip between a sender and its receivers repeats with every send (an event on a looping clip, a trigger
    // the player stands in), so each object and message is reported once.
    private readonly HashSet<(string Object, string Method)> reported = [];

    /// <summary>Says so when a message that had to be answered was not; <paramref name="answered"/> is what the sends returned.</summary>
    public void Report(GameObject target, string methodName, MessageOptions options, bool answered, string how)
    {
        if (options == MessageOptions.RequireReceiver && !answered && reported.Add((target.Name, methodName)))
        {
            engine.Log.Warn($"No component {how} \"{target.Name}\" answered the message \"{methodName}\".");
        }
    }

    /// <summary>Calls <paramref name="methodName"/> on the components of <paramref name="target"/>; true when at least one has it.</summary>
    public bool Send(GameObject target, string methodName, object? value)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (!target.ActiveInHierarchy)
        {
            return false;
        }

        var answered = false;

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed)
            {
                continue;
            }

            var receiver = Resolve(component.GetType(), methodName);
            if (receiver.IsEmpty)
            {
                continue;
            }

            answered = true;
            try
            {
                receiver.Invoke(component, value);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                engine.ReportCallbackError(component, methodName, e.InnerException);
            }
        }

        return answered;
    }

    private Receiver Resolve(Type type, string name)
    {
        if (receivers.TryGetValue((type, name), out var receiver))
        {
            return receiver;
        }

        MethodInfo? withValue = null;
        MethodInfo? without = DelayedCallScheduler.FindMethod(type, name, Type.EmptyTypes);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && withValue is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 1)
                {
                    withValue = m;
                    break;
                }
            }
        }

        receiver = new Receiver(without, withValue, withValue?.GetParameters()[0].ParameterType);
        receivers[(type, name)] = receiver;
        return receiver;
    }

    private readonly record struct Receiver(MethodInfo? Without, MethodInfo? WithValue, Type? Parameter)
    {
        public bool IsEmpty => Without is null && WithValue is null;

        public void Invoke(Component component, object? value)
        {
            // A method taking the value wins when the value fits it; otherwise the parameterless one is called.
            if (WithValue is not null)
            {
                var parameter = Parameter!;
                if (value is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(value))
                {
                    WithValue.Invoke(component, [value]);
                    return;
                }

                if (Without is null && value is null)
                {
                    WithValue.Invoke(component, [Activator.CreateInstance(parameter)]);
                    return;
                }

                if (Without is null && value is IConvertible && parameter.IsPrimitive)
                {
                    WithValue.Invoke(component, [Convert.ChangeType(value, parameter, System.Globalization.CultureInfo.InvariantCulture)]);
                    return;
                }
            }

            Without?.Invoke(component, null);
        }
    }
}
