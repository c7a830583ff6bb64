using Framework.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>A panel whose content is a component of a package. Every panel that the scripts drive is one.</summary>
public class UI2D : UICommon
{
    public string? PkgName { get; private set; } = "";

    /// <summary>The component's name in the package.</summary>
    public string FUIName { get; private set; } = "";

    public override void ParseConfig(UIConfig uiConfig)
    {
        base.ParseConfig(uiConfig);
        PkgName = ToolkitHelper.GetPackageName(uiConfig.PackagePath);
        FUIName = string.IsNullOrEmpty(uiConfig.UIName) ? uiConfig.ViewName : uiConfig.UIName;
    }

    public override void CreateTemplate(Action<Widget?> finish)
    {
        if (UIConfig.IsCreateAsync)
            Packages.CreateAsync(PkgName, FUIName, finish);
        else
            finish(Packages.Create(PkgName, FUIName));
    }

    protected override void OnShow(bool isEnterShow)
    {
        Frame?.Visible = true;
        showCallback?.Invoke(isEnterShow);
    }

    protected override void OnHide()
    {
        Frame?.Visible = false;
        hideCallback?.Invoke();
    }
}
