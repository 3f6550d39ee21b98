namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>
    /// One event parameter. String values are never null and at most
    /// <see cref="MaxStringLength"/> UTF-16 units long: longer ones are cut.
    /// </summary>
    public readonly record struct Param
    {
        /// <summary>Longest string value the analytics service takes.</summary>
        public const int MaxStringLength = 99;

        public Param(ParamType type, long value)
        {
            Type = type;
            ValueType = ValueType.Int;
            IntValue = value;
        }

        public Param(ParamType type, double value)
        {
            Type = type;
            ValueType = ValueType.Float;
            FloatValue = value;
        }

        public Param(ParamType type, string? value)
        {
            Type = type;
            ValueType = ValueType.String;
            StringValue = Shorten(value);
        }

        public Param(string customName, long value)
            : this(ParamType.Custom, value)
        {
            CustomName = customName;
        }

        public Param(string customName, double value)
            : this(ParamType.Custom, value)
        {
            CustomName = customName;
        }

        public Param(string customName, string? value)
            : this(ParamType.Custom, value)
        {
            CustomName = customName;
        }

        public ParamType Type { get; }

        public ValueType ValueType { get; }

        /// <summary>The parameter's name when <see cref="Type"/> is <see cref="ParamType.Custom"/>; null otherwise.</summary>
        public string? CustomName { get; }

        public long IntValue { get; }

        public double FloatValue { get; }

        public string? StringValue { get; }

        private static string Shorten(string? value)
        {
            if (value is null)
            {
                return string.Empty;
            }

            if (value.Length <= MaxStringLength)
            {
                return value;
            }

            // A cut between the two halves of a surrogate pair would leave an unencodable half.
            var length = char.IsHighSurrogate(value[MaxStringLength - 1]) ? MaxStringLength - 1 : MaxStringLength;
            return value[..length];
        }
    }
}
