/*
 * Guards the layering of the game's folders, a folder being the part of a namespace right after
 * Wickerbolt.Game, and fails when folders depend on each other in a circle. FolderGraph collects
 * the folder-to-folder uses from the compiled types, down to the operands of their IL, and then
 * from the source text. The test takes out the listed exceptions, splits what is left into
 * strongly connected groups and accepts only the Gates and Run pair. For another group
 * DescribeCycle writes out the shortest rounds, with an example of the use behind each step.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Wickerbolt.Game.Tests;

public sealed partial class FolderCycleTests
{
    private const string Root = "Wickerbolt.Game";

    // The run and its gates are one piece of play: the controller spawns gates and a gate reports to the run.
    private static readonly string[] AllowedTie = ["Gates", "Run"];

    // The uses that still run against the folders' order, each with why it stays: a new one fails, and so does a
    // listed one that is gone, so that it is struck off.
    private static readonly (string From, string To, string Why)[] KnownUpward =
    [
        ("Run", "Screens", "the run controller plays the pig's Sounds"),
        ("Gates", "Screens", "a gate plays the pig's Sounds"),
        ("Ads", "Run", "a reward's extra life is one of the StoredLives"),
        ("Records", "Run", "the recorder reads the run it records"),
        ("Records", "Gates", "the recorder reads the gates of the run it records"),
        ("Records", "Scenes", "the replayer plays a whole game from the menu, as the games service does with a run"),
    ];

    /// <summary>
    /// DeclaredOnly charges an inherited member to the type that declares it and not to each type
    /// derived from it.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by OpCode.Value, the same number that BodyTypes puts together from the one or two
    /// bytes of an instruction.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    [Fact]
    public void The_game_folders_depend_on_each_other_in_one_direction()
    {
        var graph = FolderGraph(typeof(WickerboltGame).Assembly);

        // An empty graph has no cycles, so a finder that saw nothing would pass the rest of the
        // test. This tie is known to exist in both directions and proves that the finder works.
        Assert.True(
            graph.ContainsKey(("Run", "Gates")) && graph.ContainsKey(("Gates", "Run")),
            "the run <-> gates tie is not seen: the dependency finder is blind");
        // Remove does two jobs: it takes the excepted edge out, which must happen before the
        // groups are computed, and it returns false when the edge is no longer there, which fails
        // the test.
        Assert.All(KnownUpward, known => Assert.True(graph.Remove((known.From, known.To)), $"{known.From} -> {known.To} ({known.Why}) is gone: strike it off"));
        // A group of one is no cycle, as FolderGraph adds no edge from a folder to itself. The
        // group is sorted before the comparison, so AllowedTie has to stay in ordinal order. If a
        // third folder joins Gates and Run, the group no longer equals the pair and is reported.
        var cycles = StronglyConnected(graph)
            .Where(group => group.Count > 1 && !group.Order(StringComparer.Ordinal).SequenceEqual(AllowedTie))
            .Select(group => DescribeCycle(graph, group))
            .ToList();
        Assert.True(cycles.Count == 0, "folder cycles:\n" + string.Join("\n", cycles));
    }

    /// <summary>
    /// Each folder-to-folder use with one place that makes it: from the compiled game (signatures, and the types and
    /// members its code touches) and from its source (usings and qualified names, which also see the constants the
    /// compiler copies into the code). The files at the top, which wire every folder together, are left out.
    /// </summary>
    private static Dictionary<(string From, string To), string> FolderGraph(Assembly assembly)
    {
        var graph = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            if (Folder(type) is not { } from)
            {
                continue;
            }

            foreach (var used in UsedTypes(type).SelectMany(Expand))
            {
                // Types from other assemblies are dropped here, so uses of the engine or the
                // framework add no edges.
                if (used.Assembly == assembly && Folder(used) is { } to && to != from)
                {
                    // TryAdd keeps the first use found as the example for the edge; later ones,
                    // including those from the source, change nothing.
                    graph.TryAdd((from, to), $"{Outermost(type).FullName} uses {Outermost(used).FullName}");
                }
            }
        }

        // A name found in the source counts only if it is in this set, which drops types that sit
        // directly in the root namespace.
        var folders = assembly.GetTypes().Select(Folder).OfType<string>().ToHashSet();
        var source = Repository.File("src", "Wickerbolt.Game");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetRelativePath(source, file).Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj")
            {
                continue;
            }

            var text = File.ReadAllText(file);
            if (Namespace().Match(text) is not { Success: true } declared || FolderOf(declared.Groups[1].Value) is not { } from)
            {
                continue;
            }

            // The search is over plain text, so a qualified name in a comment or a string counts
            // as a use too.
            foreach (Match named in GameName().Matches(text.Remove(declared.Index, declared.Length)))
            {
                var to = named.Groups[1].Value;
                if (to != from && folders.Contains(to))
                {
                    graph.TryAdd((from, to), $"{Path.GetRelativePath(source, file)} names {Root}.{to}");
                }
            }
        }

        return graph;
    }

    /// <summary>
    /// Matches only the file-scoped form at the start of a line; a file without such a line adds
    /// nothing from its source.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"\bWickerbolt\.Game\.(\w+)")]
    private static partial Regex GameName();

    private static string? Folder(Type type) => type.Namespace is { } name ? FolderOf(name) : null;

    /// <summary>
    /// The dot after the root keeps out the root namespace itself, which has no folder. A deeper
    /// namespace counts as its top folder: Wickerbolt.Game.Ads.Local would give Ads.
    /// </summary>
    private static string? FolderOf(string name) =>
        name.StartsWith(Root + ".", StringComparison.Ordinal) ? name[(Root.Length + 1)..].Split('.')[0] : null;

    /// <summary>
    /// Lambdas and iterators are compiled into nested types; walking outwards reports the class a
    /// reader can find in the source.
    /// </summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    /// <summary>
    /// Yields types as they are met, repeats included; FolderGraph unpacks them with Expand and
    /// keeps one example for each edge. Events need no loop of their own, since their accessors are
    /// among the methods.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }

        foreach (var attribute in type.CustomAttributes)
        {
            yield return attribute.AttributeType;
        }

        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }

        foreach (var property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
        }

        // GetMethods leaves constructors out, so they are added. Static ones are included, and
        // with them the code of static field initializers.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }

            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }

            foreach (var used in BodyTypes(type, method))
            {
                yield return used;
            }
        }
    }

    private static IEnumerable<Type> BodyTypes(Type type, MethodBase method)
    {
        // Abstract methods and plain interface members have no body to read.
        var body = method.GetMethodBody();
        if (body is null)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        // A token inside generic code may refer to the type parameters around it, and
        // ResolveMember needs these arguments to resolve it.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var il = body.GetILAsByteArray() ?? [];
        // At the start of each turn the position must be on an opcode. Each case therefore has to
        // step over exactly its operand, or the bytes after it would be decoded as instructions.
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE)
            {
                // 0xFE announces a two-byte opcode. The bytes FE 01 (ceq) become 0xFE01, which is
                // -511 as a short, the key under which the table holds it.
                value = (short)(0xFE00 | il[at++]);
            }

            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    foreach (var used in MemberTypes(member))
                    {
                        yield return used;
                    }

                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets: three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// For a method only the declaring type and its generic arguments are given, not the parameters
    /// or the return type. A null member gives nothing.
    /// </summary>
    private static IEnumerable<Type> MemberTypes(MemberInfo? member)
    {
        switch (member)
        {
            case Type type:
                yield return type;
                break;
            case FieldInfo field:
                yield return field.DeclaringType!;
                yield return field.FieldType;
                break;
            case MethodBase method:
                yield return method.DeclaringType!;
                if (method.IsGenericMethod)
                {
                    foreach (var argument in method.GetGenericArguments())
                    {
                        yield return argument;
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Sizes are in bytes. The default of 4 covers long branch targets, 32-bit integers, 32-bit
    /// floats, and the tokens of strings and signatures.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>A type with what it is built from: array elements, generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        // An array, by-ref or pointer type is replaced by its element: Movement[] gives only
        // Movement, and List<Movement[]> gives the list and Movement.
        if (type.HasElementType)
        {
            foreach (var inner in Expand(type.GetElementType()!))
            {
                yield return inner;
            }

            yield break;
        }

        if (type.IsGenericParameter)
        {
            yield break;
        }

        yield return type;
        // The arguments of an open definition are just its own type parameters, so only
        // constructed types are unpacked.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var inner in type.GetGenericArguments().SelectMany(Expand))
            {
                yield return inner;
            }
        }
    }

    /// <summary>
    /// Tarjan's algorithm: it returns groups of folders that can all reach one another, and a
    /// folder on no cycle comes out as a group of one. index is the order of first visits; low is
    /// the smallest index found reachable among folders whose group is still open.
    /// </summary>
    private static List<List<string>> StronglyConnected(Dictionary<(string From, string To), string> graph)
    {
        var next = graph.Keys.ToLookup(edge => edge.From, edge => edge.To);
        var nodes = graph.Keys.SelectMany(edge => new[] { edge.From, edge.To }).Distinct().Order(StringComparer.Ordinal);
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var groups = new List<List<string>>();

        void Visit(string node)
        {
            // Count is read before either value is stored, so the first folder gets 0 and the next
            // gets 1.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (var to in next[node])
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[node] = Math.Min(low[node], low[to]);
                }
                else if (stack.Contains(to))
                {
                    // Only a folder still on the stack belongs to an open group. One already
                    // popped is in a finished group and must not lower this value.
                    low[node] = Math.Min(low[node], index[to]);
                }
            }

            // An earlier folder can be reached from here, so this one stays on the stack until the
            // first folder of its group collects it.
            if (low[node] != index[node])
            {
                return;
            }

            // What lies above node on the stack is the rest of its group. With A -> B -> A, A has
            // index 0 and B has 1; B's low drops to 0, so B returns early, and A then pops both.
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                group.Add(member);
            }
            while (member != node);
            groups.Add(group);
        }

        // Where is evaluated as the loop runs, so folders reached by an earlier Visit are skipped.
        foreach (var node in nodes.Where(node => !index.ContainsKey(node)))
        {
            Visit(node);
        }

        return groups;
    }

    /// <summary>The shortest way round through each folder of the group, each step with a use that makes it.</summary>
    private static string DescribeCycle(Dictionary<(string From, string To), string> graph, List<string> group)
    {
        var rounds = new List<string>();
        var seen = new HashSet<string>();
        foreach (var start in group.Order(StringComparer.Ordinal))
        {
            var round = ShortestRound(graph, group, start);
            // A round names its start at both ends, so Skip(1) leaves each folder once. Sorted and
            // joined, the names form a key under which A -> B -> A and B -> A -> B are listed
            // once. The allowed pair is left out even when it is part of a larger group.
            if (round.Skip(1).Order(StringComparer.Ordinal).SequenceEqual(AllowedTie) || !seen.Add(string.Join(",", round.Skip(1).Order(StringComparer.Ordinal))))
            {
                continue;
            }

            var steps = round.Zip(round.Skip(1), (from, to) => $"    {from} -> {to}: {graph[(from, to)]}");
            rounds.Add($"  {string.Join(" -> ", round)}\n{string.Join("\n", steps)}");
        }

        return string.Join("\n", rounds);
    }

    /// <summary>
    /// Searches breadth first, so the first way back to start is a shortest one. The start must lie
    /// on a cycle within the group; otherwise the queue runs empty and Dequeue throws.
    /// </summary>
    private static List<string> ShortestRound(Dictionary<(string From, string To), string> graph, List<string> group, string start)
    {
        // The start is left out at first: it gets an entry only when an edge leads back to it, and
        // that ends the search.
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (!cameFrom.ContainsKey(start))
        {
            var node = queue.Dequeue();
            foreach (var (from, to) in graph.Keys.Where(edge => edge.From == node && group.Contains(edge.To)))
            {
                if (cameFrom.TryAdd(to, from))
                {
                    queue.Enqueue(to);
                }
            }
        }

        var round = new List<string> { start };
        // Follows the entries backwards and puts each folder in front. For A -> B -> C -> A the
        // list grows from A to C A to B C A, and the last insert adds the leading A.
        for (var node = cameFrom[start]; node != start; node = cameFrom[node])
        {
            round.Insert(0, node);
        }

        round.Insert(0, start);
        return round;
    }
}
