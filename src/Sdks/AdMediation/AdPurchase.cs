namespace Sdks.AdMediation;

/// <summary>One in-app purchase reported to the ad mediation SDK (Android form: the receipt is the transaction).</summary>
public sealed record AdPurchase(string receipt, decimal price, string currencyCode, IReadOnlyList<string> tags);
