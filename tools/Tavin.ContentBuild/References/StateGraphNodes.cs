using System.Text.Json;
using GameLogic.AIStateMachine;
using Tavin.Engine;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the nodes of the state graphs are made as: each graph, state and condition names a class, and each node has
/// the record that its class reads. The game finds either fault only when it makes a monster, which then stands idle.
/// </summary>
internal static class StateGraphNodes
{
    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>What a node is, by the list that holds it, with the class that its "type" names when it has none.</summary>
    private static readonly Dictionary<string, (Type Family, string Default)> Lists = new()
    {
        ["graphs"] = (typeof(IStateGraph), new DataStateGraph().type),
        ["states"] = (typeof(IState), new DataState().type),
        ["conditions"] = (typeof(ICondition), new DataCondition().type),
    };

    public static void Check(ContentContext context) =>
        context.ForEach(context.Sources("ai", "*.asset"), file =>
        {
            byte[] text = file.ReadBytes();
            using var document = JsonDocument.Parse(text, Reading);
            var hub = new Hub(ObjectLines(text));
            hub.Visit(document.RootElement, list: "", graphID: 0);
            foreach ((int line, string fault) in hub.Faults())
                context.Report(file, line, fault);
        });

    /// <summary>The line of each object of a document, in the order in which they open.</summary>
    private static List<int> ObjectLines(byte[] text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions
        {
            CommentHandling = Reading.CommentHandling,
            AllowTrailingCommas = Reading.AllowTrailingCommas,
        });
        var lines = new List<int>();
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                continue;

            line += text.AsSpan((int)counted, (int)(reader.TokenStartIndex - counted)).Count((byte)'\n');
            counted = reader.TokenStartIndex;
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>The record that a node's class reads, which its generic base names; every state reads at least one.</summary>
    private static Type? RecordOf(Type node)
    {
        for (Type? type = node; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() is var definition
                && (definition == typeof(StateBase<>) || definition == typeof(ConditionBase<>)))
                return type.GenericTypeArguments[0];
        }

        return node.IsAssignableTo(typeof(IState)) ? typeof(DataStateBase) : null;
    }

    private sealed record Node(int Line, int GraphID, int ID, string Name, Type Class);

    /// <summary>One hub's graphs and records, walked in document order so that each object keeps its line.</summary>
    private sealed class Hub(List<int> objectLines)
    {
        private readonly List<Node> _nodes = [];
        private readonly Dictionary<(int GraphID, int NodeID), (int Line, string Type)> _records = [];
        private readonly List<(int Line, string Fault)> _faults = [];
        private readonly List<(int Line, string Fault)> _doubledRecords = [];
        private readonly HashSet<(int GraphID, int StateID)> _states = [];
        private readonly List<(int Line, int GraphID, int StateID)> _links = [];
        private readonly List<(int Line, int GraphID, (int GraphID, int StateID) State)> _firstStates = [];
        private bool _hasGraphs;
        private int _objects;

        public void Visit(JsonElement element, string list, int graphID)
        {
            if (element.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement item in element.EnumerateArray())
                    Visit(item, list, graphID);
                return;
            }

            if (element.ValueKind != JsonValueKind.Object)
                return;

            int line = objectLines[_objects++];
            if (list == "graphs")
                (graphID, _hasGraphs) = (Number(element, "graphID"), true);
            if (list == "firstState")
                _firstStates.Add((line, graphID, (Number(element, "graphID"), Number(element, "stateID"))));
            if (list == "stateLinks")
                _links.Add((line, graphID, Number(element, "stateID")));
            if (list == "datas")
                AddRecord(element, line);
            else if (Lists.TryGetValue(list, out (Type Family, string Default) kind))
                Add(element, line, graphID, kind.Family, Text(element, "type", kind.Default), list == "graphs");

            foreach (JsonProperty member in element.EnumerateObject())
                Visit(member.Value, member.Name, graphID);
        }

        /// <summary>Classes that are not there, records that are missing or of another kind, and links and first states that lead nowhere, by line.</summary>
        public IEnumerable<(int Line, string Fault)> Faults() =>
            _faults.Concat(_hasGraphs ? _doubledRecords : []).Concat(RecordFaults()).Concat(StateFaults())
                .OrderBy(fault => fault.Line);

        /// <summary>
        /// A link to a missing state breaks the monster's whole graph; a graph without a first state is entered and
        /// then does nothing, so its monster stands idle.
        /// </summary>
        private IEnumerable<(int Line, string Fault)> StateFaults()
        {
            foreach ((int line, int graphID, int stateID) in _links)
            {
                if (!_states.Contains((graphID, stateID)))
                    yield return (line, $"a link of graph {graphID} leads to state {stateID}, which the graph does not have");
            }

            foreach ((int line, int graphID, (int GraphID, int StateID) first) in _firstStates)
            {
                if (!_states.Contains(first))
                    yield return (line, $"graph {graphID} starts in state {first.StateID} of graph {first.GraphID}, which does not exist");
            }
        }

        private IEnumerable<(int Line, string Fault)> RecordFaults()
        {
            foreach (Node node in _nodes)
            {
                string what = Describe(node.ID, node.Name, node.GraphID);
                if (RecordOf(node.Class) is not { } needed)
                {
                    // Such a condition reads nothing, so whatever its record says would be ignored.
                    if (_records.TryGetValue((node.GraphID, node.ID), out (int Line, string Type) unread))
                        yield return (unread.Line, $"{what} is a {node.Class.Name}, which reads no record");
                    continue;
                }

                if (!_records.TryGetValue((node.GraphID, node.ID), out (int Line, string Type) record))
                    yield return (node.Line, $"{what} has no record in \"datas\"; a {node.Class.Name} reads a {needed.Name}");
                else if (TypeNames.Find(typeof(DataNodeRef), record.Type) is { } given && !given.IsAssignableTo(needed))
                    yield return (record.Line, $"{what} is a {node.Class.Name}, which reads a {needed.Name}, not a {given.Name}");
            }
        }

        private static int Number(JsonElement element, string member) =>
            element.TryGetProperty(member, out JsonElement value) && value.TryGetInt32(out int number) ? number : 0;

        private static string Text(JsonElement element, string member, string otherwise) =>
            element.TryGetProperty(member, out JsonElement value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : otherwise;

        // The game refuses a hub of graphs in which a node is given two records, and its monsters then stand idle.
        private void AddRecord(JsonElement element, int line)
        {
            (int GraphID, int NodeID) node = (Number(element, "graphID"), Number(element, "nodeID"));
            if (!_records.TryAdd(node, (line, Text(element, "$type", ""))))
            {
                string fault = $"node {node.NodeID} of graph {node.GraphID} has a record already, at line {_records[node].Line}";
                _doubledRecords.Add((line, fault));
            }
        }

        private void Add(JsonElement element, int line, int graphID, Type family, string className, bool isGraph)
        {
            int id = Number(element, "ID");
            string name = Text(element, "name", "");
            if (family == typeof(IState))
                _states.Add((graphID, id));
            if (TypeNames.Find(family, className) is { } type)
                _nodes.Add(new Node(line, graphID, id, name, type));
            else
                _faults.Add((line, $"{Describe(isGraph ? null : id, name, graphID)}: \"{className}\" names no {family.Name} class"));
        }

        private static string Describe(int? node, string name, int graphID) =>
            node is { } id ? $"node {id} \"{name}\" of graph {graphID}" : $"graph {graphID} \"{name}\"";
    }
}
