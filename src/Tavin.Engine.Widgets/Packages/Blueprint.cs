/*
 * Builds widgets from one XML element and, through child blueprints, from the elements inside it.
 * Build guards against recursion and gives faults a place in the text, then Assemble does the work
 * in a fixed order: make the widget, size it, add controllers, children and transitions, set the
 * other attributes, follow pages, and join the parent. An element whose name is not in Kinds is a
 * component of the package, built by that component's own blueprint and then furnished further
 * here. Compiled setters are shared by all builds, while widgets, controllers and page handlers
 * are new each time.
 */
using System.Xml.Linq;

namespace Tavin.Engine.Widgets;

/// <summary>One widget element of a package, from which any number of widgets are built.</summary>
internal sealed class Blueprint
{
    /// <summary>
    /// These names are tried before the package's components, so a component named "list" could not
    /// be used as an element. Each entry is a function because every build needs a new widget.
    /// </summary>
    private static readonly Dictionary<string, Func<Widget>> Kinds = new()
    {
        ["component"] = () => new Container(),
        ["label"] = () => new Label(),
        ["button"] = () => new Button(),
        ["progress"] = () => new ProgressBar(),
        ["slider"] = () => new Slider(),
        ["list"] = () => new ListView(),
        ["movieclip"] = () => new MovieClip(),
        ["marker"] = () => new Shape(),
        ["rect"] = () => new Shape { Kind = ShapeKind.Rect },
        ["ellipse"] = () => new Shape { Kind = ShapeKind.Ellipse },
        ["polygon"] = () => new Shape { Kind = ShapeKind.Polygon },
        ["image"] = () => new Image(),
        ["loader"] = () => Hooks.CreateLoader?.Invoke() ?? new Loader(),
        ["text"] = () => new TextField(),
        ["richtext"] = () => new RichTextField(),
        ["input"] = () => new InputField(),
    };

    private readonly Package _package;
    private readonly XElement _element;
    private readonly Blueprint[] _children;
    /// <summary>
    /// Filled on first use and kept for later builds, so an attribute is parsed once. A setter must
    /// therefore hold nothing that belongs to one widget.
    /// </summary>
    private readonly Dictionary<XAttribute, Action<Widget>> _setters = [];
    /// <summary>
    /// True while this element is being built. If component A holds an element &lt;A&gt;, the inner
    /// Build finds the flag set and throws, where it would otherwise recurse without end; the fault
    /// is then placed at the inner element.
    /// </summary>
    private bool _building;

    public Blueprint(Package package, XElement element)
    {
        (_package, _element) = (package, element);
        // The four names left out are not widgets; Assemble, Furnish and FollowPages read them
        // directly.
        _children =
        [
            .. element.Elements()
                .Where(child => child.Name.LocalName is not ("controller" or "transition" or "when" or "data"))
                .Select(child => new Blueprint(package, child)),
        ];
    }

    /// <summary>
    /// A component starts with no outer controllers, so its own elements cannot name those of the
    /// place where it is used.
    /// </summary>
    public Widget Build() => Build(null, []);

    /// <param name="controllers">Those of the enclosing elements, the innermost last.</param>
    private Widget Build(Container? parent, Controller[] controllers)
    {
        if (_building)
            throw new FormatException("the component contains itself");

        _building = true;
        try
        {
            return _package.At(_element, () => Assemble(parent, controllers));
        }
        finally
        {
            _building = false;
        }
    }

    private Widget Assemble(Container? parent, Controller[] controllers)
    {
        Func<Widget>? makePlain = Kinds.GetValueOrDefault(_element.Name.LocalName);
        Widget widget = makePlain?.Invoke() ?? BuildNamedComponent();

        // The size comes first: the children are laid out for it, and the other attributes may need the children.
        if (_element.Attribute("size") is { } size)
            Setter(size, widget)(widget);
        else if (makePlain != null && parent != null)
            widget.SetSize(parent.Width, parent.Height);

        // Controllers, children and transitions must exist before the steps below, which may look
        // up a child or select a page.
        Furnish(widget, controllers);
        // A named component had this call in its own build, so it is not repeated here.
        if (makePlain != null)
            (widget as Container)?.OnBuilt();
        foreach (XAttribute attribute in _element.Attributes())
        {
            if (attribute.Name.LocalName is not ("size" or "show" or "relation" or "page"))
                Setter(attribute, widget)(widget);
        }

        // This comes after the attributes, so a data element replaces a "data" attribute. The text
        // includes the <data> tag itself.
        if (_element.Element("data") is { } data)
            widget.Data = data.ToString(SaveOptions.DisableFormatting);
        SelectOwnPage(widget);
        FollowPages(widget, controllers);
        if (parent != null)
            Place(widget, parent, fillsParent: makePlain != null && _element.Attribute("size") == null);
        return widget;
    }

    private Widget BuildNamedComponent() => _package.FindComponent(_element.Name.LocalName)?.Build()
        ?? throw new FormatException($"no component \"{_element.Name}\"");

    /// <summary>
    /// A controller's pages by name. An empty one, as of pages="" or a doubled ",", is a fault of the controller:
    /// otherwise it would show only where a page is named, as one that the controller lacks.
    /// </summary>
    private static string[] PagesOf(string text)
    {
        string[] pages = text.Split(',', StringSplitOptions.TrimEntries);
        return pages.Contains("")
            ? throw new FormatException("a controller's pages are names split by \",\", and one of them is empty")
            : pages;
    }

    private void Furnish(Widget widget, Controller[] outerControllers)
    {
        if (widget is not Container container)
        {
            if (_element.Elements().Any(child => child.Name != "when" && child.Name != "data"))
                throw new FormatException($"<{_element.Name}> cannot have children");
            return;
        }

        // Controllers come before the children, which look them up by name while they are built.
        foreach (XElement controller in _element.Elements("controller"))
        {
            XAttribute pagesAttribute = _package.Attribute(controller, "pages");
            string[] pages = _package.At(pagesAttribute, () => PagesOf(pagesAttribute.Value));
            container.Controllers.Add(new Controller(_package.Required(controller, "name"), pages));
        }

        // For a named component, container.Controllers already holds the component's own, so
        // children added where it is used can follow them too.
        Controller[] controllers = [.. outerControllers, .. container.Controllers];
        foreach (Blueprint child in _children)
            child.Build(container, controllers);
        // Transitions come last because they find their targets among the children.
        foreach (XElement transition in _element.Elements("transition"))
            container.Transitions.Add(TransitionReader.Read(_package, transition, container));
    }

    /// <summary>
    /// A plain widget without a size has taken its parent's, and Relation.Size ties it to the
    /// parent unless a relation is given. A named component keeps its own size and is tied only by
    /// an explicit relation.
    /// </summary>
    private void Place(Widget widget, Container parent, bool fillsParent)
    {
        parent.AddChild(widget);
        if (_element.Attribute("relation") is { } relation)
            widget.Relate(parent, _package.At(relation, () => ValueOf(relation).Choice<Relation>()));
        else if (fillsParent)
            widget.Relate(parent, Relation.Size);
    }

    /// <summary>
    /// Looks only among the widget's own controllers. With "state:down,over" the first page, down,
    /// is selected.
    /// </summary>
    private void SelectOwnPage(Widget widget)
    {
        if (_element.Attribute("page") is not { } page)
            return;

        PageSet pages = ReadPages(page, (widget as Container)?.Controllers ?? []);
        pages.Controller.Index = pages.Indices[0];
    }

    private void FollowPages(Widget widget, Controller[] controllers)
    {
        if (_element.Attribute("show") is { } show)
        {
            PageSet pages = ReadPages(show, controllers);
            pages.Controller.Changed += () => widget.OnCurrentPage = pages.IsCurrent;
            widget.OnCurrentPage = pages.IsCurrent;
        }

        if (_element.Element("when") != null)
            FollowRules(widget, controllers);
    }

    /// <summary>On each change of page: the element's own values again, then those of the rules that hold.</summary>
    private void FollowRules(Widget widget, Controller[] controllers)
    {
        // With alpha="1" and a rule for "state:down" that gives 0.5, page down sets 1 and then
        // 0.5, and any other page sets 1. Values that code gave to these attributes are
        // overwritten at the next change.
        Action<Widget>? restore = null;
        List<(PageSet Pages, Action<Widget>? Apply)> rules = [];
        foreach (XElement rule in _element.Elements("when"))
        {
            Action<Widget>? apply = null;
            foreach (XAttribute attribute in rule.Attributes().Where(attribute => attribute.Name != "page"))
            {
                apply += Setter(attribute, widget);
                // Each attribute in a rule must also stand on the element, or there would be no
                // value to go back to; Attribute throws if it is missing.
                restore += Setter(_package.Attribute(_element, attribute.Name.LocalName), widget);
            }

            rules.Add((ReadPages(_package.Attribute(rule, "page"), controllers), apply));
        }

        // Distinct keeps a controller that several rules name from causing more than one refresh
        // per change.
        foreach (Controller controller in rules.Select(rule => rule.Pages.Controller).Distinct())
            controller.Changed += Refresh;
        Refresh();

        void Refresh()
        {
            restore?.Invoke(widget);
            // Rules run in the order written, so where two hold, the later one wins.
            foreach ((PageSet pages, Action<Widget>? apply) in rules)
            {
                if (pages.IsCurrent)
                    apply?.Invoke(widget);
            }
        }
    }

    private PageSet ReadPages(XAttribute attribute, IEnumerable<Controller> controllers) => _package.At(attribute, () =>
    {
        (Value name, Value pages) = ValueOf(attribute).Pair(":");
        // The innermost controllers are last, so an inner "state" hides an outer one.
        Controller controller = controllers.LastOrDefault(candidate => candidate.Name == name.Text)
            ?? throw new FormatException("no such controller");
        return new PageSet(controller, [.. pages.Split().Select(page => controller.IndexOf(page.Text))]);
    });

    private Value ValueOf(XAttribute attribute) => new(attribute.Value, _package);

    private Action<Widget> Setter(XAttribute attribute, Widget example) =>
        _setters.GetValueOrDefault(attribute) ?? (_setters[attribute] =
            _package.At(attribute, () => Attributes.Compile(example, attribute.Name.LocalName, ValueOf(attribute))));

    /// <summary>Some pages of a controller, written "controller:page,page".</summary>
    private sealed record PageSet(Controller Controller, int[] Indices)
    {
        public bool IsCurrent => Indices.Contains(Controller.Index);
    }
}
