namespace Tavin.Client.Tests.Support;

/// <summary>How often a test repeats its seeded trial: a short default in every run, more when a variable asks.</summary>
public static class LongForm
{
    public static int Count(string variable, int defaultCount) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int count) ? count : defaultCount;
}
