/*
 * Sets up what the presentation tests share: the managers and a camera, made from one JSON
 * template, and helpers that place models and play effects. Assets go in through the delegate
 * given to the constructor, and Template stores JSON under a fresh path and returns it for
 * loading. The managers are reached through their singletons, so a game must exist before a stage
 * is built.
 */
using System.Text;
using Framework;
using GameLogic.Battle;
using GameLogic.Render;

namespace Tavin.Client.Tests.Render;

/// <summary>A camera and the presentation managers in an otherwise empty scene.</summary>
internal sealed class RenderStage
{
    public const int Hero = 1001;
    public const int Slime = 2001;
    public const int Beetle = 2002;
    public const int Golem = 3001;

    private const string Managers = """
        {"name": "Managers", "behaviours": [{"$type": "InstanceRenderMgr"}, {"$type": "EffectMgr"},
          {"$type": "HarmTextMgr", "_spriteAsset": "HarmText/Digits", "_mat": "HarmText/Digits"}],
         "children": [{"position": [0, 0, -5], "behaviours": [{"$type": "Camera"}]}]}
        """;

    private readonly Action<string, byte[]> _addAsset;
    /// <summary>
    /// Numbers the paths, so that two templates of one stage do not replace each other.
    /// </summary>
    private int _templates;

    public RenderStage(Action<string, byte[]> addAsset)
    {
        _addAsset = addAsset;
        Assets.Load<SceneObject>(Template(Managers))!.Instantiate();
    }

    public EffectMgr Effects => MonoSingleton<EffectMgr>.Get();

    public HarmTextMgr Numbers => MonoSingleton<HarmTextMgr>.Get();

    public CommonModelCacheMgr Models => Singleton<CommonModelCacheMgr>.Get();

    public CameraManager Camera => Singleton<CameraManager>.Get();

    public CommonModel2D Model(int id, Vector2 position = default)
    {
        CommonModel2D model = Models.GetModel(id)!;
        // The position is applied at once, so the model stands in place before the first step.
        model.SetPosition(position);
        model.ApplyTransform();
        model.PlayAnimation(0, "idle", true);
        return model;
    }

    /// <summary>Adds an effect with these JSON members and returns its path.</summary>
    public string Effect(string members) => Template($$"""{"behaviours": [{"$type": "CommonEffect", {{members}}}]}""");

    /// <summary>Plays an endless effect of one segment, on a model or else at the origin.</summary>
    public CommonEffect Play(CommonModel2D? target, string kind, string members)
    {
        // Without a target the effect must not follow one, so the flag is derived from it.
        string path = Effect($$"""
            "lifeTime": -1, "isFollowTarget": {{(target is null ? "false" : "true")}},
            "segments": [{"$type": "EffectSegment{{kind}}", {{members}}}]
            """);
        return (target is null ? Effects.PlayEffect(path, Vector3.Zero) : Effects.PlayEffect(path, target.Transform))!;
    }

    private string Template(string json)
    {
        string path = "Test/" + _templates++;
        // The asset is stored with its extension, but callers load it by the path without it.
        _addAsset(path + ".template", Encoding.UTF8.GetBytes(json));
        return path;
    }
}
