using System.Reflection;
using System.Runtime.CompilerServices;

namespace Framework;

/// <summary>Keys and addresses set in the project file, so that the content build and the game agree.</summary>
internal static class BuildSettings
{
    public static string ScriptKey { get; } = Read();

    public static string SurveyPageUrl { get; } = Read();

    public static string CrashReportUrl { get; } = Read();

    public static string CrashReportAppId { get; } = Read();

    public static string AnalyticsUrl { get; } = Read();

    public static string AnalyticsAppId { get; } = Read();

    private static string Read([CallerMemberName] string name = "") => typeof(BuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(setting => setting.Key == name).Value!;
}
