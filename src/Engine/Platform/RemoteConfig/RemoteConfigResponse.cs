namespace Hexhammer.Engine;

/// <summary>What a finished fetch reports: where the values now in force came from.</summary>
public readonly record struct RemoteConfigResponse(ConfigOrigin RequestOrigin);
