/*
 * Builds the assets of each model and then one table of them all. Each description becomes a
 * Model, which goes either to a sprite sheet or to a skeleton, and both ways write a texture, a
 * material and a template. The clips they return go into a record kept by id, and the table is
 * written from these records once every model is done. Dictionaries serve where a JSON key such as
 * "$type" can't be a C# property name.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Record = System.Collections.Generic.Dictionary<string, object>;

namespace Tavin.ContentBuild.Art;

/// <summary>
/// Builds each model of content/models (texture, material and template) and the table that lists them.
/// </summary>
public sealed class ModelStep : IContentStep
{
    private const string TablePath = "AnimationConfig/AllFrameAnimationInfo";

    public void Build(ContentContext context)
    {
        // Filled from inside ForEach, so it is a concurrent dictionary, and the file is kept to
        // name the other owner of a duplicate id.
        var records = new ConcurrentDictionary<int, (SourceFile File, object Record)>();
        context.ForEach(context.Sources("models", "*.json"), file =>
        {
            var model = new Model(context, file);
            object[] clips = model.Source.IsSkeletal ? BuildSkeleton(context, model) : BuildSheet(context, model);
            int id = model.Source.Id;
            // Adding and checking are one step, so two models with one id can't both pass. Entries
            // are never removed, so the lookup in the message finds one.
            if (!records.TryAdd(id, (file, TableRecord(model, clips))))
                throw file.ErrorAt("\"id\"", $"{records[id].File.Name} has the id {id} too");
        });

        // Sorted by id, so the table doesn't depend on the order in which the models finished.
        Write(context, TablePath + ".asset", new Record
        {
            ["$type"] = "AllFrameAnimationInfo",
            ["allModelInfos"] = records.OrderBy(entry => entry.Key).Select(entry => entry.Value.Record),
        });
    }

    private static object[] BuildSheet(ContentContext context, Model model)
    {
        var sheet = new SpriteSheet(model);
        // Only the PNG waits for stale inputs. The sheet itself is needed in every build for its
        // grid and clip starts.
        context.WriteIfStale(model.AssetPath + ".png", model.Inputs, sheet.ToPng);
        WriteMaterial(context, model, "Game/Sprite", sheet.Grid);
        WriteTemplate(context, model, model.Size, Renderer(model));
        // A clip that borrows frames takes the start and length of the drawn clip but keeps its
        // own rate: one at 24 fps that borrows 6 frames gets length 6 and rate 24.
        return
        [
            .. model.Clips.Select(clip => new
            {
                name = clip.Name,
                startIndex = sheet.StartOf(clip.DrawnName),
                animLength = clip.Drawn.Frames,
                frameRate = clip.Fps,
            }),
        ];
    }

    private static object[] BuildSkeleton(ContentContext context, Model model)
    {
        // Both files below come from one build of the rig, which runs at most once, and not at all
        // when neither is stale.
        var rig = new Lazy<(byte[] Png, Record Data)>(new SkeletonRig(model).Build);
        string path = model.AssetPath;
        context.WriteIfStale(path + ".png", model.Inputs, () => rig.Value.Png);
        context.WriteIfStale(path + ".asset", model.Inputs, () => JsonSerializer.SerializeToUtf8Bytes(rig.Value.Data));
        WriteMaterial(context, model, "Game/Skeleton", Vector2.One);
        WriteTemplate(context, model, Vector2.One, Renderer(model),
            new Record { ["$type"] = "SkeletonAnimation", ["Data"] = path });
        // A skeletal model is listed in the table with no frame clips.
        return [];
    }

    private static Record Renderer(Model model) => new()
    {
        ["$type"] = "MeshRenderer",
        ["SharedMaterial"] = model.AssetPath,

        // A skeletal model ignores the layer that its owner asks for, so it must start on the right one.
        ["SortingLayer"] = model.Source.IsSkeletal ? "Boss" : "Default",
    };

    /// <summary>
    /// The grid is that of the sheet, or 1 × 1 for a skeleton, whose texture isn't divided into
    /// frames.
    /// </summary>
    private static void WriteMaterial(ContentContext context, Model model, string shader, Vector2 grid) =>
        Write(context, model.AssetPath + ".material", new
        {
            shader,
            texture = model.AssetPath,
            vectors = new
            {
                _Color = new[] { 1, 1, 1, 1 },
                _Grid = new[] { grid.X, grid.Y, 0, 0 },
                _MyMainTex_ST = new[] { 1, 1, 0, 0 },
            },
        });

    private static void WriteTemplate(ContentContext context, Model model, Vector2 scale, params object[] behaviours)
    {
        var component = new Record
        {
            ["$type"] = "CommonModel2D",
            ["preAllocate"] = model.Source.PreAllocate,
            ["disableInstanceDraw"] = model.Source.DisableInstanceDraw,

            // A skeleton is built around its pivot, and this is the value that shifts it no further.
            ["customPivot"] = new[] { 0.5f, 0 },
        };
        // Behaviours keep a fixed order: the renderer and any skeleton, then the model component,
        // then those of the description. The cast boxes the JSON elements, so that all fit in one
        // sequence of objects.
        Write(context, model.AssetPath + ".template", new
        {
            name = Path.GetFileName(model.AssetPath),
            scale = new[] { scale.X, scale.Y, 1 },
            behaviours = behaviours.Append(component).Concat(model.Source.Behaviours.Cast<object>()),
        });
    }

    private static object TableRecord(Model model, object[] clips) => new
    {
        id = model.Source.Id,
        isSkeletal = model.Source.IsSkeletal,
        prefabPath = model.AssetPath,
        materialPath = model.AssetPath,
        frameAnimInfoes = clips,
        isFixedRotation = model.Source.IsFixedRotation,
        isFixedLeftRight = model.Source.IsFixedLeftRight,
        pivot = model.Source.Pivot,
    };

    /// <summary>
    /// The value is declared as object, so the serializer goes by its runtime type and finds the
    /// members of anonymous types.
    /// </summary>
    private static void Write(ContentContext context, string file, object value) =>
        context.Write(file, JsonSerializer.Serialize(value));
}
