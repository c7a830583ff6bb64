/*
 * Loads the model table on the first use of Instance and indexes its list by id, so that
 * GetFrameAnimInfo can look models up. The list is the source and the dictionary is derived from
 * it, so a change to the list shows only after ConvertListToDic has run again.
 */
namespace GameLogic.Render;

/// <summary>The table of all models, which the content build writes from content/models.</summary>
public sealed class AllFrameAnimationInfo : DataAsset
{
    public const string AssetPath = "AnimationConfig/AllFrameAnimationInfo";

    private static AllFrameAnimationInfo? _instance;

    public List<FrameAnimationInfo> allModelInfos = [];

    static AllFrameAnimationInfo() => ProcessState.OnReset(() => _instance = null);

    public static AllFrameAnimationInfo Instance
    {
        get
        {
            // A reference can outlive its asset, so a dead one is loaded anew.
            if (IsAlive(_instance))
                return _instance;

            _instance = Singleton<AssetsManager>.Get().Load<AllFrameAnimationInfo>(AssetPath)
                ?? throw new InvalidOperationException($"The model table \"{AssetPath}\" is missing.");
            _instance.ConvertListToDic();
            return _instance;
        }
    }

    public Dictionary<int, FrameAnimationInfo> allModelInfoDic { get; set; } = [];

    public void Init() => ConvertListToDic();

    public void ConvertListToDic()
    {
        allModelInfoDic.Clear();
        foreach (FrameAnimationInfo info in allModelInfos)
        {
            // The first entry with an id wins. Of two with id 7, the second is logged and neither
            // indexed nor initialized.
            if (allModelInfoDic.TryAdd(info.id, info))
                info.Init();
            else
                Debug.LogErrorFormat("在构建AllModelInfoDic时出错，id重复!id:{0}", info.id);
        }
    }

    public FrameAnimationInfo? GetFrameAnimInfo(int modelID)
    {
        if (!allModelInfoDic.TryGetValue(modelID, out FrameAnimationInfo? info))
            Debug.LogErrorFormat("cant find modelRuntimeInfo!modelID:{0}", modelID);
        return info;
    }
}
