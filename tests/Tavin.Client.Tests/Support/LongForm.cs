namespace Tavin.Client.Tests.Support;

/// <summary>
/// How often the seeded trials repeat: a short default in every run, more when a variable asks, as README describes.
/// </summary>
public static class LongForm
{
    /// <summary>Damaged inputs given to each reader of outside data.</summary>
    public static int Mutations => Count("TAVIN_MUTATIONS", 3000);

    /// <summary>Times the real game is killed and started again.</summary>
    public static int Kills => Count("TAVIN_KILLS", 3);

    /// <summary>Runs played one after another in one game.</summary>
    public static int Runs => Count("TAVIN_RUNS", 3);

    private static int Count(string variable, int defaultCount) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int count) ? count : defaultCount;
}
