using System.Globalization;
using System.Text;

namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>One analytics event: its kind, its name when custom, and its parameters in order.</summary>
    public readonly record struct Event
    {
        public Event(EventType type, Param[]? parameters)
        {
            Type = type;
            Parameters = parameters;
        }

        /// <summary>A <see cref="EventType.Custom"/> event named <paramref name="customName"/>.</summary>
        public Event(string? customName, Param[]? parameters)
        {
            Type = EventType.Custom;
            CustomName = customName;
            Parameters = parameters;
        }

        public EventType Type { get; }

        /// <summary>The event's name when <see cref="Type"/> is <see cref="EventType.Custom"/>; null otherwise.</summary>
        public string? CustomName { get; }

        public IReadOnlyList<Param>? Parameters { get; }

        /// <summary>The event as one log line: name, then each parameter as "name=value ".</summary>
        public override string ToString()
        {
            var text = new StringBuilder("Event: ");
            text.Append(Type == EventType.Custom ? CustomName : Type.ToString());
            text.Append(" Parameters: ");
            foreach (var parameter in Parameters ?? [])
            {
                var name = parameter.CustomName ?? parameter.Type.ToString();
                var value = parameter.ValueType switch
                {
                    ValueType.Int => parameter.IntValue.ToString(CultureInfo.InvariantCulture),
                    ValueType.Float => parameter.FloatValue.ToString(CultureInfo.InvariantCulture),
                    _ => parameter.StringValue,
                };
                text.Append(name).Append('=').Append(value).Append(' ');
            }

            return text.Append('\n').ToString();
        }
    }
}
