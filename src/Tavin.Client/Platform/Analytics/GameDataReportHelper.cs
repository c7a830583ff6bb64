using System.Globalization;

namespace GameLogic.GameDataReport;

/// <summary>Texts for analytics events, made from the UTC time.</summary>
public static class GameDataReportHelper
{
    public static string GetCurrentDataTime() =>
        Time.Clock.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public static string GenerateSessionID() => Time.Clock.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture);
}
