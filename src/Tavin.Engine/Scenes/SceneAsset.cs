/*
 * Holds a parsed scene file as templates plus a table of class orders, and fills scenes from it.
 * Read builds the asset, leaving the objects to TemplateReader. Scenes.Load then calls Populate,
 * which copies the templates, so one asset can fill several scenes.
 */
using System.Text.Json;

namespace Tavin.Engine;

/// <summary>A scene file: { "order": { class: number }, "objects": [ templates ] }.</summary>
public sealed class SceneAsset : EngineObject
{
    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<Type, int> _callbackOrder = [];

    internal static SceneAsset Read(AssetStore store, ReadOnlySpan<byte> utf8)
    {
        var scene = new SceneAsset();
        var reader = new RecordReader(utf8, ReadMode.Asset, store);
        reader.Expect(JsonTokenType.StartObject, "a scene");
        while (reader.NextKey(out string key))
        {
            switch (key)
            {
                case "order": scene.ReadOrder(ref reader); break;
                case "objects": scene._objects.AddRange(TemplateReader.ReadObjects(ref reader)); break;
                default: throw reader.Error($"A scene has no \"{key}\".");
            }
        }

        reader.ExpectEnd();
        return scene;
    }

    internal void Populate(Scene scene)
    {
        // Orders come first because FramePhases compares them only when it inserts a behaviour
        // into a list. They are set on the shared class entry, so instances in other scenes see
        // them too.
        foreach ((Type type, int order) in _callbackOrder)
            BehaviourType.Of(type).Order = order;

        // All objects exist before the first one wakes, so that any of them can look up the others.
        SceneObject[] roots = [.. _objects.Select(ObjectCopier.CopyTree)];
        // Place sets the active flags of a whole tree but runs no callbacks; the next loop does
        // that.
        foreach (SceneObject root in roots)
            root.Place(scene);
        foreach (SceneObject root in roots)
            root.RefreshBehaviours();
    }

    private void ReadOrder(ref RecordReader reader)
    {
        reader.Expect(JsonTokenType.StartObject, "a table of behaviour classes");
        while (reader.NextKey(out string name))
        {
            Type type = TypeNames.Find(typeof(Behaviour), name)
                ?? throw reader.Error($"There is no behaviour \"{name}\".");
            _callbackOrder[type] = reader.Read<int>();
        }
    }
}
