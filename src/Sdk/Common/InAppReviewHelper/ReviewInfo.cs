namespace Sdk;

/// <summary>A review-flow ticket handed out by the store's review manager; one ticket launches one flow.</summary>
public sealed class ReviewInfo
{
}
