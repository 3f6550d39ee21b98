/*
 * Holds one attribution report as plain nullable values and renders it as text for the log.
 * AdjustWrapper.OnAttributionChanged fills a new instance from each SDK report, publishes it
 * through the Attribution property and logs the ToString result. A later report replaces the whole
 * instance instead of updating it.
 */
using System.Globalization;
using System.Text;

namespace Tamber.HyperCasual;

public sealed partial class AdjustWrapper
{
    /// <summary>Where the attribution service says this install came from. The service never supplies <see cref="AdId"/>.</summary>
    public sealed class AttributionInfo
    {
        /// <summary>
        /// OnAttributionChanged leaves this unset, so in its log entry the AdId line ends right
        /// after the label.
        /// </summary>
        public string? AdId { get; set; }

        public string? Network { get; set; }

        public string? AdGroup { get; set; }

        public string? Campaign { get; set; }

        public string? Creative { get; set; }

        public string? ClickLabel { get; set; }

        public string? TrackerName { get; set; }

        public string? TrackerToken { get; set; }

        public string? CostType { get; set; }

        /// <summary>
        /// Null means the report carried no cost, which differs here from a reported cost of 0.
        /// </summary>
        public double? CostAmount { get; set; }

        public string? CostCurrency { get; set; }

        public string? FbInstallReferrer { get; set; }

        /// <summary>The record as logged: a heading line, then one tab-indented line per field.</summary>
        public override string ToString()
        {
            var text = new StringBuilder("[AttributeionInfo]\n");
            // A null string formats as empty text, so the line for an absent field still appears,
            // with nothing after its label.
            text.Append(CultureInfo.InvariantCulture, $"\tAdId: {AdId}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tNetwork: {Network}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tAdGroup: {AdGroup}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tCampaign: {Campaign}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tCreative: {Creative}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tClickLabel: {ClickLabel}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tTrackerName: {TrackerName}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tTrackerToken: {TrackerToken}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tCostType: {CostType}\n");
            // A missing cost is written as 0, so the log alone cannot tell it from a real zero.
            // The invariant culture keeps the decimal point: 0.35 prints as 0.35 even where the
            // device's culture would write 0,35.
            text.Append(CultureInfo.InvariantCulture, $"\tCostAmount: {CostAmount ?? 0}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tCostCurrency: {CostCurrency}\n");
            text.Append(CultureInfo.InvariantCulture, $"\tFbInstallReferrer: {FbInstallReferrer}\n");
            return text.ToString();
        }
    }
}
