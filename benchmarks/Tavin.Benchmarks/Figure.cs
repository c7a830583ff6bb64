namespace Tavin.Benchmarks;

/// <summary>One measured number, under the name that the table and the JSON file give it.</summary>
internal readonly record struct Figure(string Name, double Value);
