using System.Xml;
using System.Xml.Linq;
using Framework;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Tables;
using Tavin.Engine;
using Tavin.Engine.Widgets;

namespace Tavin.ContentBuild.Ui;

/// <summary>Copies the UI packages and fonts, and checks a package by building each of its components.</summary>
/// <remarks>Runs after the art, whose sprites the packages refer to.</remarks>
public sealed class UiStep : IContentStep
{
    public void Build(ContentContext context)
    {
        context.ForEach(context.Sources("ui/fonts", "*.json"), file =>
        {
            Json.ReadAsset<Font>(file.ReadBytes());
            context.Write($"Fonts/{file.Name}.asset", file.ReadBytes());
        });

        var checker = new Checker(context);
        foreach (SourceFile file in checker.Sources.Values)
        {
            checker.Check(file);
            context.Write(Packages.PathOf(file.Name) + Packages.AssetSuffix + ".bytes", file.ReadBytes());
        }
    }

    private sealed class Checker(ContentContext context)
    {
        private readonly Table _texts = TableStep.ReadTables(context)[Table.NameOf(typeof(GameData_LocalizationUI))];
        private readonly Sprite _anySprite = new(Texture.FromPixels(1, 1, new byte[4]));

        /// <summary>The packages as the checks of the scripts read them, to which each built component is handed on.</summary>
        private readonly UiPackages _packages = UiPackages.Of(context);

        /// <summary>Each package that loaded, by name, so that one imported by many is read once.</summary>
        private readonly Dictionary<string, Package> _loaded = new(StringComparer.Ordinal);

        public Dictionary<string, SourceFile> Sources { get; } =
            context.Sources("ui", "*.xml").ToDictionary(file => file.Name);

        public void Check(SourceFile file) => Reporting(() =>
        {
            Package package = Load(file.Name, [])!;
            foreach (string component in package.ComponentNames)
                Reporting(() => _packages.Keep(file.Name, component, package.Build(component)));
            CheckTextKeys(file);
        });

        private HashSet<string> TextKeys => field ??=
        [
            .. _texts.Rows.Values
                .Select(row => row.Cells.GetValueOrDefault(nameof(GameData_LocalizationUI.key)))
                .OfType<string>(),
        ];

        private Package? Load(string name, string[] importers)
        {
            if (_loaded.TryGetValue(name, out Package? loaded))
                return loaded;
            if (!Sources.ContainsKey(name))
                return null;
            if (importers.Contains(name))
                throw new PackageException(name, 1, "the package imports itself");

            // One that fails to load is not kept, so that each package that imports it tells its fault again.
            return _loaded[name] = new Package(
                name,
                _packages.Texts[name],
                import => Load(import, [.. importers, name]),
                path => context.HasOutput(path + ".sprite") ? _anySprite : null);
        }

        private void CheckTextKeys(SourceFile file)
        {
            var package = XElement.Load(file.FullPath, LoadOptions.SetLineInfo);
            foreach (XAttribute text in package.Descendants().Attributes())
            {
                bool isKey = text.Name.LocalName is "text" or "prompt" && UIUtils.IsTextKey(text.Value);
                if (isKey && text.Parent!.Name == "when")
                    context.Report(file, ((IXmlLineInfo)text).LineNumber, "a text set by <when> is never localised");
                // A key of rows that the table lost to its own faults is no fault of the package.
                else if (isKey && !TextKeys.Contains(text.Value) && !_texts.LostRows)
                    context.Report(file, ((IXmlLineInfo)text).LineNumber, $"no text key \"{text.Value}\"");
            }
        }

        private void Reporting(Action step)
        {
            try
            {
                step();
            }
            catch (PackageException e)
            {
                context.Report(Sources[e.Package], e.Line, e.Reason);
            }
        }
    }
}
