using System.Collections;
using System.Text.Json;
using Framework.UI;
using GameLogic.UI;
using static GameLogic.UI.UI_Waiting_PopUp;

namespace GameLogic;

// The server directory: its address, its request and its answer.
public sealed partial class TavinGameInfo
{
    private const float DirectoryTimeoutSeconds = 10;
    private const string RequestError = "Get ServerData error:";

    public string BuildVersion = "2036";
    public string? IpFromDir;
    public string? IpOverride;
    public string? UIDOverride;

    [Serialized]
    private List<DirInfo> _allDirInfo = [];

    public string GameVersion => $"{Application.Version}.{BuildVersion}";

    /// <summary>The last answer of the server directory; null before the first.</summary>
    public ServerData? ServerInfo { get; internal set; }

    public string? LicenseAddress => ServerInfo?.license_address;

    public string? PrivacyAgreementAddress => ServerInfo?.privacy_agreement_address;

    public string? Ip => string.IsNullOrEmpty(IpOverride) ? IpFromDir : IpOverride;

    /// <summary>The region's URL template.</summary>
    public string BaseDir
    {
        get
        {
            if (_allDirInfo.Find(info => info.Region == Region) is { } found)
                return found.Dir;

            Debug.LogError($"[Game]: can not find dir info for region : {Region}");
            return "";
        }
    }

    // Not a format string: the template may come from the command line, with any braces in it.
    public string CurDir => BaseDir
        .Replace("{0}", EnvStr)
        .Replace("{1}", Application.Identifier)
        .Replace("{2}", Application.Version)
        .Replace("{3}", defaultLanguage.ToString());

    public bool IsAbroad => !BaseDir.Contains("palvem", StringComparison.Ordinal);

    /// <summary>
    /// Opens the data folder where the executable could not, as its disk refused a read: start-up runs it before it
    /// asks the directory, and again at each retry, until it goes through. Null when there is nothing to open.
    /// </summary>
    public Action? OpenDataFolder { get; set; }

    /// <summary>Puts a URL template before the one that the scene gives for the region.</summary>
    public void UseDirectory(string template) => _allDirInfo.Insert(0, new DirInfo { Region = Region, Dir = template });

    /// <summary>Asks until there is an answer or the player gives up. The waiting indicator is left on.</summary>
    public IEnumerator RequestDirInfo()
    {
        while (true)
        {
            UIManager ui = Singleton<UIManager>.Get();
            ui.Open(nameof(UI_Waiting_Net));
            var waiting = (UI_Waiting_Net)ui.GetUI(nameof(UI_Waiting_Net))!;
            waiting.ShowLoading();
            using HttpRequest request = HttpRequest.Get(CurDir, DirectoryTimeoutSeconds);
            yield return request;
            if (ReadAnswer(request) is { } answer)
            {
                ServerInfo = answer;
                yield return ActOnCode(answer.code);
                yield break;
            }

            yield return OfferRetry(waiting);
        }
    }

    /// <param name="callback">Takes null when there is no image.</param>
    public IEnumerator RequestImageIEnumerator(string url, Action<Texture?>? callback)
    {
        using HttpRequest request = HttpRequest.Get(url);
        yield return request;
        Texture? image = null;
        if (request.Result == HttpResult.Success && (image = Texture.FromImage(request.Bytes)) is null)
            Debug.LogError(RequestError + request.Text);
        callback?.Invoke(image);
    }

    private static ServerData? ReadAnswer(HttpRequest request)
    {
        bool hasArrived = request.Result == HttpResult.Success;
        ServerData? answer = hasArrived ? Parse(request.Text) : null;
        if (answer is null)
            Debug.LogError(RequestError + (hasArrived ? request.Text : "Please check the network connection"));
        return answer;
    }

    private static ServerData? Parse(string json)
    {
        try
        {
            return Json.Read<ServerData>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static IEnumerator OfferRetry(UI_Waiting_Net waiting)
    {
        bool isHidden = false;
        waiting.HideLoading(() => isHidden = true);
        yield return new WaitUntil(() => isHidden);

        var retry = new StartUpQuestion(PopUpType.GetServerInfoFailed);
        yield return retry;
        if (!retry.IsAccepted)
            TavinGame.AbortStartUp();
    }

    private static IEnumerator ActOnCode(int code)
    {
        switch (code)
        {
            case GameDefine.CLIENT_PKG_NOT_MATCH_SERVER or GameDefine.CLIENT_CHANNEL_NOT_MATCH_SERVER:
                var update = new StartUpQuestion(PopUpType.UnderVersion);
                yield return update;
                if (update.IsAccepted)
                    Device.OpenUrl(PlatformAPI.GetAppStoreUrl());
                TavinGame.AbortStartUp();
                break;
            case GameDefine.CLIENT_HTTP_REQUEST_MISS_PARAMS:
                yield return new StartUpQuestion(PopUpType.RequestParamMissing);
                TavinGame.AbortStartUp();
                break;
            default:
                yield return null;
                break;
        }
    }

    /// <summary>The server directory of one region.</summary>
    public sealed class DirInfo
    {
        public RegionType Region;

        /// <summary>A URL with {0} the environment, {1} the package, {2} the version and {3} the language.</summary>
        public string Dir = "";
    }
}
