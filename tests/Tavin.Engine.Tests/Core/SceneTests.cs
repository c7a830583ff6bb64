/*
 * Drives scene objects through whole frames on a test host and checks what their behaviours,
 * transforms, templates and draws do. The lifecycle tests compare a shared Journal, where a
 * Diarist's events carry its object's name as a prefix, so "a." gives "a.update" and an empty name
 * the bare event. AssertJournal also empties the journal, so an expected text holds only what
 * happened since the check before it. Waking and enabling happen at once, while updates, resumed
 * tasks and draws wait for Host.Step.
 */
using System.Collections;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tavin.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        Diarist diarist = new SceneObject("").AddBehaviour<Diarist>();
        diarist.StartTask(Task());
        AssertJournal("awake enable first");

        new SceneObject("x.").AddBehaviour<Diarist>().Enabled = false;
        Overlay.Draw += _ => Journal.Add("draw");
        diarist.Updating = () =>
        {
            // Destroy and Quit only take effect after the end-of-frame step, as the journal shows.
            // FindAll has to include the disabled behaviour, or Single would throw; being disabled
            // already, it gets destroy without a disable before it.
            Behaviour.FindAll<Diarist>().Single(other => other != diarist).Destroy();
            Application.Quit();
        };
        Journal.Clear();
        Host.Step();

        AssertJournal("start update resumed late draw end x.destroy quit disable destroy");

        static IEnumerator Task()
        {
            // Runs inside StartTask, before any frame. The null yield resumes between update and
            // late, the other one after the drawing.
            Journal.Add("first");
            yield return null;
            Journal.Add("resumed");
            yield return new WaitForEndOfFrame();
            Journal.Add("end");
        }
    }

    [Fact]
    public void EnablingFollowsTheAncestorsAndOnlyRealChanges()
    {
        var parent = new SceneObject();
        var child = new SceneObject("");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // Under an inactive ancestor a new behaviour is not even awakened; that waits for the
        // first activation.
        Diarist diarist = child.AddBehaviour<Diarist>();
        AssertJournal("");

        parent.SetActive(true);
        parent.SetActive(true);
        diarist.Enabled = true;
        AssertJournal("awake enable");

        // Leaving the inactive parent enables the behaviour and going back disables it. It is
        // disabled already when the parent is destroyed, so only destroy follows.
        parent.SetActive(false);
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform);
        parent.DestroyImmediate();
        AssertJournal("disable enable disable destroy");
        Assert.False(EngineObject.IsAlive(diarist));
        Assert.Empty(Behaviour.FindAll<Diarist>());
    }

    [Fact]
    public void AnErrorOrADestructionInACallbackSparesTheOthers()
    {
        Diarist[] all = [.. "abc".Select(name => new SceneObject(name + ".").AddBehaviour<Diarist>())];
        // The first update takes away a behaviour whose turn is still to come in the same pass,
        // then throws. b must be skipped, c must still update, and a keeps its own late call.
        all[0].Updating = () =>
        {
            all[1].DestroyImmediate();
            throw new InvalidOperationException();
        };
        Journal.Clear();

        Host.Step();

        AssertJournal("a.start b.start c.start a.update b.disable b.destroy c.update a.late c.late");
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void ASceneWakesInFileOrderSetsTheCallbackOrderAndSparesKeptObjects()
    {
        AddAsset("Blank.scene", "{}");
        // Waking goes by the file, a before b, but from start on the order of -1 puts b first.
        AddAsset("Level.scene", """
            { "order": { "EarlyDiarist": -1 }, "objects": [
              { "name": "a.", "behaviours": [{ "$type": "Diarist" }] },
              { "name": "b.", "behaviours": [{ "$type": "EarlyDiarist" }] } ] }
            """);

        Scenes.Load("Level");
        AssertJournal("a.awake a.enable b.awake b.enable");
        Host.Step();
        AssertJournal("b.start a.start b.update a.update b.late a.late");

        SceneObject.Find("b.")!.KeepAcrossScenes();
        Scenes.Load("Blank");
        AssertJournal("a.disable a.destroy");
        Assert.IsType<EarlyDiarist>(Behaviour.Find<Diarist>());
    }

    [Fact]
    public void ATemplateSleepsAndItsCopiesShareOnlyAssets()
    {
        AddAsset("Note.bytes", "hello");
        // A template may hold a comment, a trailing comma and a $type that comes after other
        // members.
        AddAsset("Thing.template", """
            { "name": "root", "position": [1, 2], "children": [ // A comment.
              { "name": "", "behaviours": [{ "numbers": [4], "text": "Note", "$type": "Diarist" }] }, ] }
            """);
        SceneObject template = Assets.Load<SceneObject>("Thing")!;
        AssertJournal("");
        Assert.Empty(Behaviour.FindAll<Diarist>());

        Diarist first = template.Instantiate().GetBehaviourInChildren<Diarist>()!;
        AssertJournal("awake enable");
        // Changes the first copy's list only. The second copy is made from the template, whose
        // list still holds just 4, while the text asset is one instance in both.
        first.numbers.Add(5);
        Diarist second = template.Instantiate().GetBehaviourInChildren<Diarist>()!;

        Assert.Equal([4], second.numbers);
        Assert.Same(first.text, second.text);
        Assert.Equal(new Vector3(1, 2, 0), second.Transform.Position);
    }

    [Fact]
    public void ACopyCarriesEachKindOfValueAndPointsIntoItsOwnTree()
    {
        var original = new SceneObject("keeper").AddBehaviour<Keeper>();
        original.level = 4;
        original.place = new Vector3(1, 2, 3);
        original.layout = BlendMode.Additive;
        original.Raise(2.5f);
        original.corners = [Vector2.One, Vector2.UnitX];
        original.names = ["a", "b"];
        original.home = original.Transform;
        original.nested = new Keeper.Note { mark = 7 };
        original.Enabled = false;

        // The copy is made before the original's arrays and nested note change, so a copy that
        // shared any of them would show the new values.
        Keeper copy = original.SceneObject.Instantiate().GetBehaviour<Keeper>()!;
        original.corners[0] = Vector2.Zero;
        original.names[0] = "c";
        original.nested.mark = 8;

        Assert.Equal((4, new Vector3(1, 2, 3), BlendMode.Additive, 2.5f), (copy.level, copy.place, copy.layout, copy.Weight));
        Assert.Equal([Vector2.One, Vector2.UnitX], copy.corners);
        Assert.Equal(["a", "b"], copy.names);
        Assert.Equal(7, copy.nested.mark);
        // The original's home was its own transform, so the copy's has to be the copy's own.
        Assert.Same(copy.Transform, copy.home);
        Assert.False(copy.Enabled);
    }

    [Theory]
    [InlineData("""{ "$type": "Nobody" }""", "Nobody")]
    [InlineData("""{ "$type": "Diarist", "number": 1 }""", "number")]
    [InlineData("""{ "$type": "Diarist", "text": "Missing" }""", "Missing")]
    [InlineData("""{ "$type": "Diarist", "numbers": ["one"] }""", "one")]
    public void ABrokenTemplateIsDamagedAndNamesItsLineAndReason(string behaviour, string reason)
    {
        AddAsset("Broken.template", $"{{\n\"behaviours\": [\n{behaviour}\n]}}");

        DamagedAssetException damaged = Assert.Throws<DamagedAssetException>(() => Assets.Load<SceneObject>("Broken"));
        JsonException error = Assert.IsType<JsonException>(damaged.InnerException, exactMatch: false);

        Assert.Contains(reason, error.Message);
        Assert.Equal(2, error.LineNumber);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementUnderMirroredAndFlatScales()
    {
        Transform parent = new SceneObject().Transform;
        Transform child = new SceneObject().Transform;
        parent.SetPositionAndRotation(new Vector3(3, 1, 0), Rotation.AroundZ(90));
        // The child lies at (2, 4) from the parent; turned back by 90 degrees that is (4, -2), and
        // divided by the scale (-2, -1). For Z a plain division would be 0 by 0 and spoil the
        // placement with NaN. Nor can a flat parent give the child its Z scale back, so that ends
        // at 0.
        parent.LocalScale = new Vector3(-2, 2, 0);
        child.SetPositionAndRotation(new Vector3(5, 5, 0), Rotation.AroundZ(30));

        child.SetParent(parent);

        Assert.True(Maths.Approximately(new Vector3(5, 5, 0), child.Position));
        Assert.Equal(30, child.Rotation.EulerZ(), 0.01);
        Assert.Equal(new Vector3(1, 1, 0), child.WorldScale);
        Assert.Equal(5, child.LocalToWorld.M41, 0.001);
        parent.Position += Vector3.UnitX;
        Assert.Equal(6, child.LocalToWorld.M41, 0.001);
    }

    [Fact]
    public void AMoveKeepsTheMatrixThatTheWholePlacementGivesToTheBit()
    {
        var random = new Random(7);
        // Zero, minus zero and one come up often, since a shortcut may differ from the full sum
        // only in the sign of a zero.
        float Pick() => random.Next(6) switch
        {
            0 => 0,
            1 => -0f,
            2 => 1,
            _ => (float)(random.NextDouble() * 200 - 100),
        };
        Vector3 PickVector() => new(Pick(), Pick(), Pick());
        Quaternion PickRotation() => Rotation.AroundZ(Pick() * 3.6f) * Rotation.AroundZ(Pick());

        for (int i = 0; i < 500; i++)
        {
            Transform parent = new SceneObject().Transform;
            parent.SetPositionAndRotation(PickVector(), PickRotation());
            parent.LocalScale = PickVector() with { Z = 0 };
            (Transform moved, Transform placed) = (new SceneObject().Transform, new SceneObject().Transform);
            (Vector3 scale, Quaternion rotation) = (PickVector() with { Z = 0 }, PickRotation());
            foreach (Transform child in new[] { moved, placed })
            {
                child.SetParent(parent, keepWorldPlacement: false);
                (child.LocalScale, child.LocalRotation) = (scale, rotation);
            }

            // Reading the matrix here makes moved change its position with a matrix already worked
            // out, while placed is first asked for its matrix once everything is set.
            _ = moved.LocalToWorld;
            moved.LocalPosition = placed.LocalPosition = PickVector();

            Assert.Equal(Bits(placed.LocalToWorld), Bits(moved.LocalToWorld));
        }

        // Compares bits, because as floats 0 equals -0.
        static int[] Bits(in Matrix4x4 matrix) => [.. MemoryMarshal.Cast<Matrix4x4, int>([matrix])];
    }

    [Theory]
    [InlineData(3.5f, -2, 0)]
    [InlineData(-0f, 1, 0)]
    [InlineData(2, -0f, -0f)]
    [InlineData(float.PositiveInfinity, 1, 0)]
    [InlineData(float.NaN, -1, 0)]
    public void AnUntouchedTransformTakesAPointInAsItsPlacementWould(float x, float y, float z)
    {
        var point = new Vector3(x, y, z);
        // The full formula with the placement of a new transform. Its zero factors matter:
        // infinity times 0 gives NaN, so handing an infinite point back unchanged would not match.
        Vector3 placed = Vector3.Transform(point - Vector3.Zero, Quaternion.Conjugate(Quaternion.Identity)) / Vector3.One;

        Vector3 inside = new SceneObject().Transform.InverseTransformPoint(point);

        Assert.Equal(Bits(placed), Bits(inside));
        static int[] Bits(Vector3 value) => [.. MemoryMarshal.Cast<Vector3, int>([value])];
    }

    [Fact]
    public void ADisabledRendererHasBoundsAndDrawsNothing()
    {
        new SceneObject().AddBehaviour<Camera>();
        MeshRenderer renderer = new SceneObject().AddBehaviour<MeshRenderer>();
        renderer.Transform.LocalScale = new Vector3(-4, 2, 0);
        renderer.Enabled = false;

        Host.Step();

        Assert.Equal(new Rect(-2, -1, 4, 2), renderer.Bounds);
        Assert.Equal(0, RenderPipeline.DrawCalls);
    }

    [Fact]
    public void MeshDrawsTakeTheirLayerFromTheQueueAndCopyTheirArrays()
    {
        new SceneObject().AddBehaviour<Camera>();
        Host.Backend.Record = true;
        // The queues lie on either side of the default and the calls come in the opposite order,
        // so the result shows the queue deciding, even over the renderer's sorting order of 99.
        var front = new Material(Shader.Sprite) { RenderQueue = Material.DefaultRenderQueue + 1 };
        var back = new Material(Shader.Sprite) { RenderQueue = Material.DefaultRenderQueue - 1 };
        Matrix4x4[] matrices = [Matrix4x4.CreateTranslation(7, 0, 0), Matrix4x4.Identity];
        new SceneObject().AddBehaviour<MeshRenderer>().SortingOrder = 99;

        Graphics.DrawMeshInstanced(Mesh.Quad, matrices.AsSpan(0, 1), front);
        Graphics.DrawMesh(Mesh.Quad, matrices[1], back);
        Graphics.DrawMesh(Mesh.Quad, matrices[1], back, sceneLayer: SceneLayers.Invisible);
        // The frame is drawn only after this, so the 7 survives only if the draw call has copied
        // the matrix.
        matrices[0] = default;
        Host.Step();

        Assert.Equal([back, Material.Sprite, front], Host.Backend.Draws.Select(draw => draw.Material));
        Assert.All(Host.Backend.Draws, draw => Assert.Single(draw.Instances));
        Assert.Equal(7, Host.Backend.Draws[2].Instances[0].Matrix.M31);
    }

    /// <summary>
    /// Gives Keeper an inherited field, so that the copy is seen to take those too.
    /// </summary>
    public class Ranked : Behaviour
    {
        public int level;
    }

    public sealed class Keeper : Ranked
    {
        public Vector3 place;
        public BlendMode layout;
        public Vector2[] corners = [];
        public string[] names = [];
        public Transform? home;
        public Note nested = new();

        /// <summary>
        /// A value with a private setter has to be copied as well; the test can set it only through
        /// Raise.
        /// </summary>
        [Serialized]
        public float Weight { get; private set; }

        public void Raise(float weight) => Weight = weight;

        public sealed class Note
        {
            public int mark;
        }
    }
}
