namespace Hexhammer.Engine.Tests.Persistence;

/// <summary>A second record type, to check one is never read back as the other.</summary>
public sealed record ShopOffer(string Id, int Price);
