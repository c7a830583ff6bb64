/*
 * Turns the text of an XML attribute into a step that can be run on widgets. The static
 * constructor fills one table with a name, a widget type and a compiler for each attribute, and
 * Compile picks the first entry that fits the name and the widget at hand. That entry reads the
 * text at once and returns a closure over the result, so a bad value fails before any step exists,
 * and further widgets need no parsing. Text, Number, Flag and Vector are shorthands for Add with a
 * fixed reader.
 */
namespace Tavin.Engine.Widgets;

/// <summary>What each attribute of a package does to each kind of widget.</summary>
internal static class Attributes
{
    /// <summary>
    /// One name may stand here for several kinds, as "align" does for TextField and ListView. The
    /// first entry that fits wins, so where one kind derives from another, the derived kind's entry
    /// must be added before the base's.
    /// </summary>
    private static readonly List<(string Name, Type Kind, Func<Value, Action<Widget>> Compile)> All = [];

    static Attributes()
    {
        AddCommon();
        AddGraphics();
        AddText();
        AddControls();
    }

    /// <summary>Reads the value once, and gives the step that sets it on a widget of that kind.</summary>
    public static Action<Widget> Compile(Widget example, string name, Value value) =>
        All.Find(entry => entry.Name == name && entry.Kind.IsInstanceOfType(example)).Compile?.Invoke(value)
        ?? throw new FormatException($"a {example.GetType().Name} has no such attribute");

    private static void AddCommon()
    {
        Text<Widget>("name", (w, v) => w.Name = v);
        Text<Widget>("data", (w, v) => w.Data = v);
        Vector("xy", (w, v) => w.Position = v);
        Vector("offset", (w, v) => w.Offset = v);
        Vector("size", (w, v) => w.SetSize(v.X, v.Y));
        Vector("pivot", (w, v) => w.Pivot = v);
        // An anchor also writes the pivot, so if an element has both attributes, the one that is
        // set later decides the pivot.
        Vector("anchor", (w, v) => (w.Pivot, w.Anchored) = (v, true));
        Vector("scale", (w, v) => w.Scale = v);
        Number<Widget>("rotation", (w, v) => w.Rotation = v);
        Number<Widget>("alpha", (w, v) => w.Alpha = v);
        Flag<Widget>("visible", (w, v) => w.Visible = v);
        Flag<Widget>("touchable", (w, v) => w.Touchable = v);
        Flag<Widget>("grayed", (w, v) => w.Grayed = v);
        Flag<Widget>("keepsColour", (w, v) => w.KeepsColour = v);
        Flag<Container>("opaque", (w, v) => w.Opaque = v);
        Flag<Container>("clip", (w, v) => w.Clipped = v);
    }

    private static void AddGraphics()
    {
        // Pair lets one colour stand for both: "red" is red at top and bottom, "red,blue" is red
        // at the top and blue at the bottom.
        Add("fill", v => (v.Pair().First.Color(), v.Pair().Second.Color()), (Shape w, (Color Top, Color Bottom) v) =>
            w.SetFill(v.Top, v.Bottom));
        Add("outline", v => v.Outline(), (Shape w, (float Width, Color Color) v) => w.SetOutline(v.Width, v.Color));
        // Spaces part the points and commas their coordinates: "0,0 10,0 5,8" is a triangle. A
        // space after a comma starts a new point, so "3, 4" reads as (3,3) and (4,4).
        Add("points", v => v.Split(" ").Select(p => p.Vector()).ToArray(), (Shape w, Vector2[] v) => w.DrawPolygon(v));
        Number<Shape>("radius", (w, v) => w.CornerRadius = v);
        Number<Shape>("sweep", (w, v) => w.Sweep = v);
        // A Loader is given the path and an Image the sprite itself, but a missing sprite fails in
        // Compile for both.
        Add("src", SpritePath, (Loader w, string v) => w.Url = v);
        Add("src", v => v.Sprite(), (Image w, Sprite v) => w.Sprite = v);
        Add("color", v => v.Color(), (Image w, Color v) => w.Color = v);
        Flag<Image>("stretch", (w, v) => w.Stretch = v);
        Number<MovieClip>("fps", (w, v) => w.FramesPerSecond = v);
        Flag<MovieClip>("playing", (w, v) => w.Playing = v);
    }

    private static void AddText()
    {
        Text<TextField>("text", (w, v) => w.Text = v);
        Text<TextField>("font", (w, v) => w.FontName = v);
        Number<TextField>("fontSize", (w, v) => w.FontSize = v);
        Number<TextField>("shadow", (w, v) => w.Shadow = v);
        Flag<TextField>("bold", (w, v) => w.Bold = v);
        Add("color", v => v.Color(), (TextField w, Color v) => w.Color = v);
        Add("outline", v => v.Outline(), (TextField w, (float, Color) v) => (w.OutlineWidth, w.OutlineColor) = v);
        Add("align", v => v.Choice<Align>(), (TextField w, Align v) => w.Align = v);
        Add("valign", v => v.Choice<Align>(), (TextField w, Align v) => w.VerticalAlign = v);
        Add("overflow", v => v.Choice<Overflow>(), (TextField w, Overflow v) => w.Overflow = v);
        Add("linkColor", v => v.Color(), (RichTextField w, Color v) => w.LinkColor = v);
        Text<InputField>("prompt", (w, v) => w.Prompt = v);
        Add("maxLength", v => v.Count(), (InputField w, int v) => w.MaxLength = v);
    }

    private static void AddControls()
    {
        Text<Label>("text", (w, v) => w.Text = v);
        Add("icon", SpritePath, (Label w, string v) => w.Icon = v);
        // The size goes to the child named "title", so this step can run only once the label has
        // its children.
        Number<Label>("fontSize", (w, v) => w.Require<TextField>("title").FontSize = v);
        Flag<Button>("enabled", (w, v) => w.Enabled = v);
        Flag<Button>("toggles", (w, v) => w.Toggles = v);
        Flag<Button>("selected", (w, v) => w.Selected = v);
        Number<ProgressBar>("min", (w, v) => w.Min = v);
        Number<ProgressBar>("max", (w, v) => w.Max = v);
        Number<ProgressBar>("value", (w, v) => w.Value = v);
        // The pool is made when the step runs, not when the text is read, so each list gets its
        // own. Running the step again, as a page rule may, replaces the pool.
        Add("item", ComponentName, (ListView w, Value v) => w.Pool = new WidgetPool(v.Package, v.Text));
        Add("lanes", v => v.Count(), (ListView w, int v) => w.Lanes = v);
        Add("align", v => v.Choice<Align>(), (ListView w, Align v) => w.Align = v);
        Number<ListView>("gap", (w, v) => w.Gap = v);
        Flag<ListView>("horizontal", (w, v) => w.Scroller.Horizontal = v);
    }

    // These two keep the name; the look-up is there to fail when it names nothing.
    private static string SpritePath(Value value)
    {
        value.Sprite();
        return value.Text;
    }

    /// <summary>
    /// The whole Value is returned because the pool needs the package as well as the name.
    /// </summary>
    private static Value ComponentName(Value value)
    {
        value.Component();
        return value;
    }

    private static void Vector(string name, Action<Widget, Vector2> set) => Add(name, v => v.Vector(), set);

    private static void Text<T>(string name, Action<T, string> set)
        where T : Widget => Add(name, v => v.Text, set);

    private static void Number<T>(string name, Action<T, float> set)
        where T : Widget => Add(name, v => v.Number(), set);

    private static void Flag<T>(string name, Action<T, bool> set)
        where T : Widget => Add(name, v => v.Flag(), set);

    /// <summary>
    /// The cast in the step relies on Compile having matched the example against TWidget, so a step
    /// must be run only on widgets of a kind that fits its entry.
    /// </summary>
    private static void Add<TWidget, TValue>(string name, Func<Value, TValue> read, Action<TWidget, TValue> set)
        where TWidget : Widget
    {
        All.Add((name, typeof(TWidget), Compile));

        Action<Widget> Compile(Value text)
        {
            TValue value = read(text);
            return widget => set((TWidget)widget, value);
        }
    }
}
