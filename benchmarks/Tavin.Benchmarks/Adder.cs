namespace Tavin.Benchmarks;

/// <summary>The object whose method the script calls.</summary>
public sealed class Adder
{
    public double Add(double a, double b) => a + b;
}
