using System.Globalization;

namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    // Most stack-trace pieces of "tm_exception"; they are named "trace1" to "trace8".
    private const int MaxTraceParameters = 8;

    // Every event the app reports, by its name at the analytics service, with the value type of
    // each of its parameters.
    private static readonly Dictionary<string, Dictionary<string, ValueType>> Catalogue = new(StringComparer.Ordinal)
    {
        ["tm_first_open"] = Parameters(("install_time", ValueType.Int)),
        ["level_start"] = Parameters(("level_name", ValueType.String), ("total_play_time", ValueType.Float)),
        ["level_end"] = Parameters(
            ("level_name", ValueType.String),
            ("level_time", ValueType.Float),
            ("avg_frame_time", ValueType.Float),
            ("total_play_time", ValueType.Float),
            ("success", ValueType.Int)),
        ["tm_past_level_end"] = LevelClockParameters(),
        ["tm_level_fail"] = LevelClockParameters(),
        ["tm_past_level_fail"] = LevelClockParameters(),
        ["tm_attribution"] = Parameters(
            ("attr_ad_id", ValueType.String),
            ("attr_network", ValueType.String),
            ("attr_ad_group", ValueType.String),
            ("attr_campaign", ValueType.String),
            ("attr_creative", ValueType.String),
            ("attr_click_label", ValueType.String),
            ("attr_tracker_name", ValueType.String),
            ("attr_tracker_token", ValueType.String),
            ("attr_cost_type", ValueType.String),
            ("attr_cost_amount", ValueType.Float),
            ("attr_cost_currency", ValueType.String),
            ("attr_fb_install_referrer", ValueType.String)),
        ["tm_exception"] = ExceptionParameters(),
        ["tm_store_review"] = Parameters(),
        ["tm_error"] = Parameters(("arg", ValueType.String)),
        ["tm_revenue"] = Parameters(("placement", ValueType.String), ("revenue", ValueType.Float)),
        ["tm_ad_click"] = Parameters(("placement", ValueType.String)),
        ["tm_interstitial_not_ready"] = Parameters(),
        ["tm_purchase"] = Parameters(("id", ValueType.String), ("price", ValueType.Float), ("currency", ValueType.String)),
    };

    /// <summary>The name a parameter has at the analytics service: its own, or the predefined one of its type; null when it has none.</summary>
    public static string? NameOf(in Param parameter) => parameter.Type switch
    {
        ParamType.Custom => parameter.CustomName,
        ParamType.Index => "index",
        ParamType.LevelName => "level_name",
        _ => null,
    };

    // The parameters of a catalogued event that fit the catalogue; each one that does not is an
    // error naming the event and the parameter, and is left out so the rest still reach the service.
    private Param[]? CheckedParameters(string? eventName, Param[]? parameters)
    {
        if (parameters is null || eventName is null || !Catalogue.TryGetValue(eventName, out var expected))
        {
            return parameters;
        }

        List<Param>? kept = null;
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var name = NameOf(parameter);
            var problem = name is null || !expected.TryGetValue(name, out var type)
                ? $"Analytics: the event {eventName} has no parameter {name ?? "(unnamed)"}; it is left out."
                : type != parameter.ValueType
                    ? $"Analytics: the parameter {name} of the event {eventName} is {parameter.ValueType}, not {type}; it is left out."
                    : null;
            if (problem is null)
            {
                kept?.Add(parameter);
                continue;
            }

            log.Error(problem);
            kept ??= [.. parameters[..i]];
        }

        return kept is null ? parameters : [.. kept];
    }

    private static Dictionary<string, ValueType> Parameters(params (string Name, ValueType Type)[] parameters) =>
        parameters.ToDictionary(parameter => parameter.Name, parameter => parameter.Type, StringComparer.Ordinal);

    private static Dictionary<string, ValueType> LevelClockParameters() =>
        Parameters(("level_time", ValueType.Float), ("avg_frame_time", ValueType.Float), ("total_play_time", ValueType.Float));

    private static Dictionary<string, ValueType> ExceptionParameters()
    {
        var parameters = Parameters(("message", ValueType.String));
        for (var piece = 1; piece <= MaxTraceParameters; piece++)
        {
            parameters.Add("trace" + piece.ToString(CultureInfo.InvariantCulture), ValueType.String);
        }

        return parameters;
    }
}
