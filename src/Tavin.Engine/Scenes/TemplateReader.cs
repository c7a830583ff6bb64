/*
 * Turns JSON into trees of template objects, either one per text through Read or a list within a
 * scene file through ReadObjects. ReadObject handles one node and recurses through ReadChildren
 * for those below it. The reader is passed by ref throughout, so each method goes on where the
 * last one stopped.
 */
using System.Text.Json;

namespace Tavin.Engine;

/// <summary>Reads object templates; docs/engine.md describes the format.</summary>
internal static class TemplateReader
{
    public static SceneObject Read(AssetStore store, ReadOnlySpan<byte> utf8)
    {
        var reader = new RecordReader(utf8, ReadMode.Asset, store);
        SceneObject template = ReadObject(ref reader);
        reader.ExpectEnd();
        return template;
    }

    public static List<SceneObject> ReadObjects(ref RecordReader reader)
    {
        reader.Expect(JsonTokenType.StartArray, "a list of objects");
        var objects = new List<SceneObject>();
        while (reader.NextItem())
            objects.Add(ReadObject(ref reader));
        return objects;
    }

    private static SceneObject ReadObject(ref RecordReader reader)
    {
        reader.Expect(JsonTokenType.StartObject, "an object");
        var node = new SceneObject("", isTemplate: true);
        while (reader.NextKey(out string key))
        {
            switch (key)
            {
                case "name": node.Name = reader.Read<string>(); break;
                // A template is in no scene, so this records ActiveSelf while ActiveInHierarchy
                // stays false and nothing wakes.
                case "active": node.SetActive(reader.Read<bool>()); break;
                case "layer": node.Layer = ReadLayer(ref reader); break;
                case "position": node.Transform.LocalPosition = reader.Read<Vector3>(); break;
                case "rotation": node.Transform.LocalRotation = FromAngles(reader.Read<Vector3>()); break;
                case "scale": node.Transform.LocalScale = reader.Read<Vector3>(); break;
                case "behaviours": ReadBehaviours(ref reader, node); break;
                case "children": ReadChildren(ref reader, node); break;
                default: throw reader.Error($"An object has no \"{key}\".");
            }
        }

        return node;
    }

    private static Quaternion FromAngles(Vector3 angles) => Rotation.Euler(angles.X, angles.Y, angles.Z);

    private static int ReadLayer(ref RecordReader reader)
    {
        string name = reader.Read<string>();
        // FromName gives -1 for an unknown name, which fails the pattern and becomes a read error.
        return SceneLayers.FromName(name) is >= 0 and int layer
            ? layer
            : throw reader.Error($"There is no layer \"{name}\".");
    }

    private static void ReadBehaviours(ref RecordReader reader, SceneObject node)
    {
        reader.Expect(JsonTokenType.StartArray, "a list of behaviours");
        while (reader.NextItem())
        {
            reader.Expect(JsonTokenType.StartObject, "a behaviour");
            // Attach creates the behaviour without refreshing it, so its members are filled in
            // before any callback could run; being on a template, it also stays out of Live.
            reader.ReadMembers(node.Attach(reader.PeekType(typeof(Behaviour))));
        }
    }

    private static void ReadChildren(ref RecordReader reader, SceneObject node)
    {
        // The file's values are already local, so they must survive the linking. A child at (1, 0,
        // 0) under a parent at (5, 0, 0) stays at (1, 0, 0); keeping its world placement would
        // make that (-4, 0, 0).
        foreach (SceneObject child in ReadObjects(ref reader))
            child.Transform.SetParent(node.Transform, keepWorldPlacement: false);
    }
}
