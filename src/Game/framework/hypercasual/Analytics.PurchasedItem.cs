namespace Tamber.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>A store purchase as the store reports it.</summary>
    public sealed class PurchasedItem
    {
        /// <summary>The product's id at the store.</summary>
        public string id = string.Empty;

        /// <summary>The price as the store displays it, e.g. "€0,99".</summary>
        public string priceString = string.Empty;

        /// <summary>The price in <see cref="currencyCode"/>.</summary>
        public decimal localizedPrice;

        /// <summary>ISO currency code of <see cref="localizedPrice"/>.</summary>
        public string currencyCode = string.Empty;
    }
}
