namespace GameLogic;

public sealed partial class TavinGameInfo
{
    public string BuildVersion = "2036";

    public string GameVersion => $"{Application.Version}.{BuildVersion}";

    /// <summary>The last answer of the server directory; null before the first.</summary>
    public ServerData? ServerInfo { get; internal set; }

    public string? LicenseAddress => ServerInfo?.license_address;

    public string? PrivacyAgreementAddress => ServerInfo?.privacy_agreement_address;
}
