namespace Tavin.Benchmarks;

/// <summary>The game did not do what was to be measured, so a figure would mislead.</summary>
internal sealed class BenchmarkException(string message) : Exception(message);
