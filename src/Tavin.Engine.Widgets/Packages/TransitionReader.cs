/*
 * Reads a transition element into tweens, one for each animated attribute of its child elements.
 * Furnish calls Read after the owner's children are built, because targets are looked up in the
 * owner. Every property travels as a Vector4, so one Tween type serves them all.
 */
using System.Xml.Linq;

namespace Tavin.Engine.Widgets;

/// <summary>Makes a transition from its element in a package.</summary>
internal static class TransitionReader
{
    /// <summary>
    /// Setters take only the parts they need: "rotation" and "alpha" use X alone.
    /// </summary>
    private static readonly Dictionary<string, Action<Widget, Vector4>> Properties = new()
    {
        ["offset"] = (w, v) => w.Offset = v.AsVector2(),
        ["scale"] = (w, v) => w.Scale = v.AsVector2(),
        ["size"] = (w, v) => w.SetSize(v.X, v.Y),
        ["rotation"] = (w, v) => w.Rotation = v.X,
        ["alpha"] = (w, v) => w.Alpha = v.X,
        ["color"] = (w, v) => w.Color = v,
    };

    public static Transition Read(Package package, XElement element, Container owner)
    {
        var transition = new Transition(
            package.Required(element, "name"),
            element.Elements().SelectMany(tween => package.At(tween, () => ReadTweens(package, tween, owner))),
            (bool?)element.Attribute("loop") ?? false);
        // Play is called while the owner is still being built, before its attributes other than
        // size are set.
        if ((bool?)element.Attribute("auto") == true)
            transition.Play();
        return transition;
    }

    private static List<Tween> ReadTweens(Package package, XElement element, Container owner)
    {
        Widget target = element.Attribute("target") is { } path ? owner.Require<Widget>(path.Value) : owner;
        // Only "time" is required; start falls back to 0, ease to Out and the target to the owner.
        float start = (float?)element.Attribute("start") ?? 0;
        float time = (float)package.Attribute(element, "time");
        Ease ease = new Value((string?)element.Attribute("ease") ?? nameof(Ease.Out), package).Choice<Ease>();

        List<Tween> tweens = [];
        foreach (XAttribute attribute in element.Attributes())
        {
            string name = attribute.Name.LocalName;
            if (name is "target" or "start" or "time" or "ease")
                continue;

            Action<Widget, Vector4> set = Properties.GetValueOrDefault(name)
                ?? throw new FormatException($"\"{name}\" cannot be tweened");
            (Value from, Value to) = new Value(attribute.Value, package).Pair(" to ");
            // "0 to 90" runs from 0 to 90, while a lone "90" stands for both ends.
            tweens.Add(new Tween(target, set, Numbers(name, from), Numbers(name, to), start, time, ease));
        }

        return tweens;
    }

    private static Vector4 Numbers(string property, Value value) =>
        property == "color" ? (Vector4)value.Color() : value.Vector().AsVector4();
}
