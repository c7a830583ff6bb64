using Framework;
using nietras.SeparatedValues;

namespace Tavin.ContentBuild.Tables;

/// <summary>A table put together from CSV files. docs/tables.md describes them.</summary>
public sealed class Table
{
    private const string RecordPrefix = "GameData_";
    private const string RecordKey = "ID";

    private readonly List<TableColumn> _columns;
    private readonly OrderedDictionary<object, TableRow> _rows = [];
    private readonly List<ContentError> _errors = [];

    public Table(string name)
    {
        Name = name;
        RecordType = RecordTypes.GetValueOrDefault(name);
        _columns = RecordType is null
            ? []
            : [.. TableRecord.ColumnsOf(RecordType).Select(TableColumn.Of)];
    }

    /// <summary>The record classes of the core, by table name.</summary>
    public static IReadOnlyDictionary<string, Type> RecordTypes { get; } = typeof(TableRecord).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(TableRecord)))
        .ToDictionary(NameOf);

    public string Name { get; }

    /// <summary>Null for a table that only the scripts read.</summary>
    public Type? RecordType { get; }

    public IReadOnlyList<TableColumn> Columns => _columns;

    /// <summary>By id, in file order.</summary>
    public IReadOnlyDictionary<object, TableRow> Rows => _rows;

    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>
    /// Whether a file or a row was left out for its faults. What the others seem to miss may then be in it, so the
    /// checks of what refers to the table do not report it.
    /// </summary>
    public bool LostRows { get; private set; }

    private string KeyName => RecordType is null ? _columns[0].Name : RecordKey;

    public static string NameOf(Type recordType) => recordType.Name[RecordPrefix.Length..];

    public static byte[] Encode(IEnumerable<TableRecord> records)
    {
        using var stream = new MemoryStream();
        foreach (TableRecord record in records)
            record.Encode(stream);
        return stream.ToArray();
    }

    /// <summary>Adds the good rows of a file, and notes what is wrong with the others.</summary>
    public void Add(SourceFile file, string csv)
    {
        TableColumn[]? header = null;
        foreach ((int line, string[] cells) in ReadLines(csv))
        {
            if (header is not null)
                AddRow(file, line, header, cells);
            else if ((header = ReadHeader(file, line, cells)) is null)
            {
                LostRows = true;
                return;
            }
        }
    }

    /// <summary>
    /// Whether the table has no file at all though the game reads it. It is told once, and the rows that it would have
    /// held count as lost, so nothing of what follows from it is told.
    /// </summary>
    public bool Missing { get; private set; }

    public void Miss()
    {
        Missing = true;
        LostRows = true;
    }

    /// <summary>
    /// Notes every number outside its column's range, an empty cell and a column that a file leaves out too, and every
    /// number of a list cell outside the range of its place. A cell that is not of its type has had its fault told.
    /// </summary>
    public void CheckRanges()
    {
        foreach (TableRow row in _rows.Values)
        {
            foreach (TableColumn column in _columns.Where(column => !row.Unread.Contains(column.Name)))
            {
                if (column.FaultOf(row[column]) is { } fault)
                    _errors.Add(row.Fault(column.Name, fault));
                foreach (string itemFault in column.ItemFaultsOf(row[column]))
                    _errors.Add(row.Fault(column.Name, itemFault));
            }
        }
    }

    /// <summary>
    /// Whether a cell that the row gives has had its own fault told: its type, its range or an item of its list. A
    /// rule between the row's cells reads it as the game would not, so what such a rule finds may be only that fault's
    /// echo. A column that the file leaves out is read as 0 by the rules as by the game, and does not count.
    /// </summary>
    public bool HasRefusedCell(TableRow row) =>
        row.Unread.Count > 0
        || _columns.Exists(column => row.Cells.TryGetValue(column.Name, out object? value)
            && (column.FaultOf(value) is not null || column.ItemFaultsOf(value).Any()));

    public IEnumerable<TableRecord> ToRecords() => _rows.Values.Select(ToRecord);

    private TableRecord ToRecord(TableRow row)
    {
        var record = (TableRecord)Activator.CreateInstance(RecordType!)!;
        foreach ((string column, object value) in row.Cells)
            RecordType!.GetField(column)!.SetValue(record, value);
        return record;
    }

    private static List<(int Line, string[] Cells)> ReadLines(string csv)
    {
        // Comments are blanked and not dropped, so that the line numbers stay true.
        string[] rawLines = csv.ReplaceLineEndings("\n").Split('\n');
        string text = string.Join('\n', rawLines.Select(line => line.StartsWith('#') ? "" : line));
        using SepReader reader = Sep.New(',')
            .Reader(options => options with { HasHeader = false, Unescape = true, DisableColCountCheck = true })
            .FromText(text);

        List<(int, string[])> lines = [];
        int nextLine = 1;
        foreach (SepReader.Row row in reader)
        {
            int line = nextLine;
            nextLine += 1 + row.Span.Count('\n');
            if (!row.Span.IsWhiteSpace())
                lines.Add((line, row[..].ToStringsArray()));
        }

        return lines;
    }

    private TableColumn[]? ReadHeader(SourceFile file, int line, string[] headings)
    {
        int errorsBefore = _errors.Count;
        List<TableColumn> header = [];
        foreach (string heading in headings.Select(heading => heading.Trim()))
        {
            if (FindColumn(heading) is not { } column)
                Report(file, line, heading, RecordType is null ? "unknown or conflicting type" : "unknown column");
            else if (header.Contains(column))
                Report(file, line, heading, "it is named twice");
            else
                header.Add(column);
        }

        if (_errors.Count == errorsBefore && !header.Exists(column => column.Name == KeyName))
            Report(file, line, KeyName, "the id column is missing");
        return _errors.Count == errorsBefore ? [.. header] : null;
    }

    private TableColumn? FindColumn(string heading)
    {
        if (RecordType is not null)
            return _columns.Find(column => column.Name == heading);
        if (TableColumn.FromHeading(heading) is not { } heard)
            return null;

        TableColumn declared = ScriptLists.Declare(Name, heard);

        if (!_columns.Exists(column => column.Name == declared.Name))
            _columns.Add(declared);
        return _columns.Contains(declared) ? declared : null;
    }

    private void AddRow(SourceFile file, int line, TableColumn[] header, string[] cells)
    {
        if (cells.Length != header.Length)
        {
            _errors.Add(new ContentError(file.FullPath, line, $"{cells.Length} cells under {header.Length} headings{RunOn(line, cells)}"));
            LostRows = true;
            return;
        }

        Dictionary<string, object> values = [];
        HashSet<string> unread = [];
        object? rowId = IdOf(header, cells);
        foreach ((TableColumn column, string cell) in header.Zip(cells))
        {
            if (column.Name == KeyName && string.IsNullOrWhiteSpace(cell))
            {
                Report(file, line, column.Name, "the id is empty");
                LostRows = true;
            }
            else if (column.Parse(cell) is { } value)
                values[column.Name] = value;
            else
            {
                ReportCell(file, line, rowId, column.Name, $"\"{cell}\" is not a valid {column.TypeName}");
                unread.Add(column.Name);
                LostRows |= column.Name == KeyName;
            }
        }

        if (values.TryGetValue(KeyName, out object? id) && !_rows.TryAdd(id, new TableRow(file, line, values, id, unread)))
            Report(file, line, KeyName, $"id {id} is already used in {_rows[id].File.Name}.csv, line {_rows[id].Line}");
    }

    /// <summary>
    /// A quote that is never closed makes one cell of the rest of the file, or of the lines up to the next quote, so
    /// the row that it opens in is the fault and those lines are gone with it. The break that ends the file's last
    /// line starts no line of its own.
    /// </summary>
    private static string RunOn(int line, string[] cells) =>
        cells.FirstOrDefault(cell => cell.Contains('\n')) is { } open
            ? $": a quote opens a cell that runs on to line {line + open.TrimEnd('\n').Count('\n')}"
            : "";

    /// <summary>The row's id, where its cell holds one, so that a fault of another cell can name the row.</summary>
    private object? IdOf(TableColumn[] header, string[] cells)
    {
        int key = Array.FindIndex(header, column => column.Name == KeyName);
        return key < 0 || string.IsNullOrWhiteSpace(cells[key]) ? null : header[key].Parse(cells[key]);
    }

    private void ReportCell(SourceFile file, int line, object? id, string column, string reason)
    {
        if (id is null)
            Report(file, line, column, reason);
        else
            _errors.Add(TableRow.FaultAt(file.FullPath, line, id, column, reason));
    }

    private void Report(SourceFile file, int line, string column, string reason) =>
        _errors.Add(new ContentError(file.FullPath, line, $"column \"{column}\": {reason}"));
}
