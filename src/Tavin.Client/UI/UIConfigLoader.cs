using Framework.UI;
using GameLogic.Lua;
using Tavin.Engine.Lua;

namespace GameLogic.UI;

/// <summary>The panel configurations: the built-in ones, and those of the scripts.</summary>
public static class UIConfigLoader
{
    private const string PrePackage = "UI_PrePackage/UI_PrePackage";
    private const int SystemLayer = 3;
    private const int TopLayer = 4;
    private const int TopmostOrder = 9999999;

    /// <summary>The scripts' panels by name; null when they give none.</summary>
    public static Dictionary<string, UIConfig>? GetUIConfig() =>
        ((LuaTable?)LuaHelper.CallGetUIConfig()?[0])?.Cast<Dictionary<string, UIConfig>>();

    /// <summary>The panels that exist before the scripts run.</summary>
    public static List<UIConfig> GetDefaultConfig() =>
    [
        new()
        {
            ViewName = nameof(UI_VersionUpdater),
            PackagePath = "UI_VersionUpdater/UI_VersionUpdater",
            Layer = SystemLayer,
        },
        new()
        {
            ViewName = nameof(UI_Waiting_Net),
            PackagePath = PrePackage,
            Layer = SystemLayer,
            IsCreateAsync = false,
        },
        new()
        {
            ViewName = nameof(UI_Waiting_PopUp),
            PackagePath = PrePackage,
            Layer = SystemLayer,
            IsCreateAsync = false,
        },
        new()
        {
            ViewName = nameof(UI_TouchEffect),
            PackagePath = PrePackage,
            Layer = TopLayer,
            Order = TopmostOrder,
            UIType = UIType.Fixed,
            IsCreateAsync = false,
        },
    ];
}
