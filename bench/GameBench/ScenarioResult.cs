namespace Hexhammer.Bench;

/// <summary>One scenario's figures: the load frame, the sort run alone, and the frames (simulation and render list together).</summary>
internal readonly record struct ScenarioResult(double LoadMs, double SortMs, double MedianMs, double P99Ms, double BytesPerFrame);
