using System.Runtime.CompilerServices;
using System.Xml;
using System.Xml.Linq;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The widgets and controllers that the scripts name by constant texts: each child that <c>GetChild</c> takes, by a name
/// or a path of names, is a widget of some package of ui/; each controller that <c>GetController</c> takes is one; and
/// each page that a script gives a controller, or compares its page with, is one of that controller's pages in some
/// package. Which component a script's widget is the reader mostly cannot tell, so a name is refused only where no
/// package has it at all: the child is then nil, and the page is refused when it is set.
/// </summary>
internal static class ScriptWidgets
{
    public const string ChildMethod = "GetChild";
    private const string ControllerMethod = "GetController";
    private const string PageMember = "Page";

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Check(ContentContext context, ScriptModel model, IReadOnlyDictionary<string, (string Package, string Component)> panels)
    {
        UiPackages packages = UiPackages.Of(context);
        if ((packages.Catalogue ??= Catalogue.Of(packages)) is not { } catalogue)
            return;

        ScriptTexts texts = model.Texts;
        var widgets = new PanelWidgets(packages, model, texts, panels);
        foreach (Script script in model.Scripts.All)
        {
            HashSet<MethodCall> tested = NilTestedChildren(script);
            foreach ((Expression expression, _) in script.Expressions)
            {
                switch (expression)
                {
                    case MethodCall { Method: ChildMethod } call when tested.Contains(call):
                        break;
                    case MethodCall { Method: ChildMethod, Arguments: [var path] } call
                        when widgets.Of(call.Target, ScriptTexts.None) is { } parent && widgets.CanBuild(parent):
                        if (widgets.Exists(parent))
                            CheckChildrenOf(context, widgets, parent, texts.PossibleInAnyRun(path));
                        break;
                    case MethodCall { Method: ChildMethod, Arguments: [var path] } call when model.ValueOf(call.Target) is not ModuleValue:
                        CheckChildren(context, texts.PossibleInAnyRun(path), catalogue);
                        break;
                    case MethodCall { Method: ControllerMethod, Arguments: [var name] } call when model.ValueOf(call.Target) is not ModuleValue:
                        CheckController(context, texts.PossibleInAnyRun(name), catalogue);
                        break;
                    case Binary { Operator: "==" or "~=" } comparison when (ControllerOfPage(comparison.Left) ?? ControllerOfPage(comparison.Right)) is { } controller:
                        CheckPages(context, texts, controller, ControllerOfPage(comparison.Left) is null ? comparison.Left : comparison.Right, catalogue);
                        break;
                }
            }

            foreach (Statement statement in script.Statements)
            {
                if (statement is not Assignment assignment)
                    continue;
                for (int i = 0; i < assignment.Targets.Count && i < assignment.Values.Count; i++)
                {
                    if (ControllerOfPage(assignment.Targets[i]) is { } controller)
                        CheckPages(context, texts, controller, assignment.Values[i], catalogue);
                }
            }
        }
    }

    /// <summary>
    /// The children that a script keeps in a local and tests for nil before it uses them: a widget that only some
    /// components have, looked up by a counted name, is then no fault when it is missing.
    /// </summary>
    private static HashSet<MethodCall> NilTestedChildren(Script script)
    {
        var children = new HashSet<MethodCall>(ReferenceEqualityComparer.Instance);
        foreach (Variable local in NilTestedLocals.Of(script))
        {
            if (local is { Kind: VariableKind.Local, IsReassigned: false, Initial: MethodCall { Method: ChildMethod } child })
                children.Add(child);
        }

        return children;
    }

    /// <summary>The name of the controller whose page an expression is, as in <c>w:GetController("state").Page</c>.</summary>
    private static Expression? ControllerOfPage(Expression expression) =>
        expression is Indexing { Member: PageMember, Target: MethodCall { Method: ControllerMethod, Arguments: [var name] } } ? name : null;

    private static void CheckChildren(ContentContext context, IEnumerable<ScriptText> paths, Catalogue catalogue)
    {
        foreach (ScriptText path in paths)
        {
            if (path.Value.Split('.').FirstOrDefault(name => !catalogue.Widgets.Contains(name)) is { } missing)
            {
                context.Report(path.Script.File, path.Line,
                    $"{ChildMethod}(\"{path.Value}\") gives nil: no package of ui/ has a widget named \"{missing}\"");
            }
        }
    }

    /// <summary>A child of a widget whose component the reader knows is one that the game would find in it.</summary>
    private static void CheckChildrenOf(ContentContext context, PanelWidgets widgets, PanelWidget parent, IEnumerable<ScriptText> paths)
    {
        foreach (ScriptText path in paths.Where(path => widgets.Build(parent, path.Value) is null))
        {
            string at = parent.Path.Length == 0 ? "" : $" at \"{parent.Path}\"";
            context.Report(path.Script.File, path.Line,
                $"{ChildMethod}(\"{path.Value}\") gives nil: the component {parent.Component} of ui/{parent.Package}.xml has no such widget{at}");
        }
    }

    private static void CheckController(ContentContext context, IEnumerable<ScriptText> names, Catalogue catalogue)
    {
        foreach (ScriptText name in names.Where(name => !catalogue.Pages.ContainsKey(name.Value)))
        {
            context.Report(name.Script.File, name.Line,
                $"{ControllerMethod}(\"{name.Value}\") gives nil: no package of ui/ has a controller named \"{name.Value}\"");
        }
    }

    private static void CheckPages(ContentContext context, ScriptTexts texts, Expression controller, Expression page, Catalogue catalogue)
    {
        foreach (ScriptText name in texts.Of(controller, ScriptTexts.None) ?? [])
        {
            if (!catalogue.Pages.TryGetValue(name.Value, out HashSet<string>? pages))
                continue;
            foreach (ScriptText given in texts.PossibleInAnyRun(page).Where(given => !pages.Contains(given.Value)))
            {
                context.Report(given.Script.File, given.Line,
                    $"the page \"{given.Value}\" is given to the controller \"{name.Value}\", and no package of ui/ has such a page of a controller of that name");
            }
        }
    }

    /// <summary>The names of every widget of the packages, and the pages of every controller by its name.</summary>
    internal sealed record Catalogue(HashSet<string> Widgets, Dictionary<string, HashSet<string>> Pages)
    {
        public static Catalogue? Of(UiPackages packages)
        {
            var catalogue = new Catalogue(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
            if (packages.Texts.Count == 0)
                return null;
            foreach (string text in packages.Texts.Values)
            {
                XElement root;
                try
                {
                    root = XElement.Parse(text);
                }
                catch (XmlException)
                {
                    // The package's own check has told this; its names cannot be known.
                    return null;
                }

                catalogue.Add(root);
            }

            return catalogue;
        }

        private void Add(XElement root)
        {
            foreach (XElement element in root.Descendants())
            {
                if ((string?)element.Attribute("name") is not { } name)
                    continue;
                if (element.Name == "controller")
                {
                    if (!Pages.TryGetValue(name, out HashSet<string>? pages))
                        Pages[name] = pages = new(StringComparer.Ordinal);
                    pages.UnionWith(((string?)element.Attribute("pages") ?? "").Split(',', StringSplitOptions.TrimEntries));
                }
                else if (element.Name != "import")
                {
                    Widgets.Add(name);
                }
            }
        }
    }
}
