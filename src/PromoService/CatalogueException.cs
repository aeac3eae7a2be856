namespace LaneRush.PromoService;

/// <summary>A catalogue file or icon folder the service cannot serve; the message says why, in a sentence.</summary>
public sealed class CatalogueException(string message) : Exception(message);
